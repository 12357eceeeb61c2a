using OffRoad.Platform.Audio;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;

namespace OffRoad.Platform.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void A_clip_plays_to_its_end_once_or_keeps_looping()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var once = AudioFixture.Source("Once", AudioFixture.Steady(0.2f));
        var looped = AudioFixture.Source("Loop", AudioFixture.Steady(0.2f));
        looped.Loop = true;
        once.Play();
        looped.Play();
        Assert.True(once.IsPlaying);

        host.RunFrames(3);
        Assert.True(once.IsPlaying);
        Assert.Equal(0.15f, once.Time, 3);
        host.Frame();
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);

        host.RunFrames(3);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0.15f, looped.Time, 3);
        Assert.Equal(1f, AudioFixture.Output(host.Engine).LastPeak, 4);

        looped.Stop();
        host.Frame();
        Assert.False(looped.IsPlaying);
        Assert.Equal(0f, AudioFixture.Output(host.Engine).LastPeak);
    }

    [Fact]
    public void Pause_holds_the_place_and_unpause_goes_on_from_it()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var music = AudioFixture.Source("Music", AudioFixture.Steady(1f));
        music.Play();
        host.RunFrames(4);
        music.Pause();
        host.RunFrames(4);
        Assert.False(music.IsPlaying);
        Assert.Equal(0.2f, music.Time, 3);

        music.UnPause();
        host.RunFrames(2);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.3f, music.Time, 3);
        music.Play();
        Assert.Equal(0f, music.Time);
    }

    [Fact]
    public void One_shots_sound_over_the_clip_end_by_themselves_and_go_with_stop()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var sounds = AudioFixture.Source("Game Sounds", AudioFixture.Steady(2f));
        var click = AudioFixture.Steady(0.1f, "Click");
        sounds.Volume = 0.25f;
        sounds.PlayOneShot(click, 2f);
        sounds.PlayOneShot(click);
        Assert.Equal(2, sounds.PlayingOneShots);
        Assert.False(sounds.IsPlaying);

        host.Frame();
        // 0.25 * 2 + 0.25 * 1, mixed together.
        Assert.Equal(0.75f, AudioFixture.Output(host.Engine).LastPeak, 4);
        host.RunFrames(2);
        Assert.Equal(0, sounds.PlayingOneShots);

        sounds.Play();
        sounds.PlayOneShot(click);
        host.Frame();
        Assert.Equal(0.5f, AudioFixture.Output(host.Engine).LastPeak, 4);
        sounds.Stop();
        Assert.Equal(0, sounds.PlayingOneShots);
        Assert.False(sounds.IsPlaying);

        sounds.PlayOneShot(null);
        Assert.Contains(host.Log.Messages(LogLevel.Warning), m => m.StartsWith("PlayOneShot was called with a null AudioClip"));
    }

    [Fact]
    public void Sound_runs_on_real_time_so_a_paused_game_still_hears_its_last_sound()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var complete = AudioFixture.Source("Level Complete", AudioFixture.Steady(0.2f));
        complete.Play();
        GameTime.TimeScale = 0f;
        host.RunFrames(2);
        Assert.Equal(0.1f, complete.Time, 3);
        host.RunFrames(2);
        Assert.False(complete.IsPlaying);
    }

    [Theory]
    [InlineData(true, 0.4f, 3f, 0f)]   // muted: silent, but time moves on
    [InlineData(false, 0.4f, 2f, 0.4f)] // pitch 2: twice as fast through the clip
    [InlineData(false, 7f, 1f, 1f)]     // volume above 1 is clamped
    public void Mute_pitch_and_volume_shape_what_is_heard(bool mute, float volume, float pitch, float expectedPeak)
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var engine = AudioFixture.Source("Engine", AudioFixture.Steady(1f));
        engine.Mute = mute;
        engine.Volume = volume;
        engine.Pitch = pitch;
        engine.Play();
        host.RunFrames(2);
        Assert.Equal(expectedPeak, AudioFixture.Output(host.Engine).LastPeak, 4);
        Assert.Equal(0.1f * Math.Min(pitch, 3f), engine.Time, 3);
    }

    [Fact]
    public void Play_on_awake_means_playing_whenever_the_source_is_enabled()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("Music");
        holder.SetActive(false);
        var music = holder.AddComponent<AudioSource>();
        music.Clip = AudioFixture.Steady(5f);
        music.Loop = true;
        var quiet = holder.AddComponent<AudioSource>();
        quiet.Clip = music.Clip;
        quiet.PlayOnAwake = false;
        Assert.False(music.IsPlaying);

        holder.SetActive(true);
        Assert.True(music.IsPlaying);
        Assert.False(quiet.IsPlaying);
        host.RunFrames(30);
        Assert.Equal(0.5f, music.Time, 2);

        music.Enabled = false;
        Assert.False(music.IsPlaying);
        music.Play();
        Assert.False(music.IsPlaying);
        Assert.Contains(host.Log.Messages(LogLevel.Warning), m => m.StartsWith("Can not play a disabled audio source"));

        music.Enabled = true;
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Time);
    }

    [Fact]
    public void A_runtime_added_source_with_its_clip_set_afterwards_stays_quiet_until_played()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Game Sounds");
        var source = o.AddComponent<AudioSource>();
        source.Clip = AudioFixture.Steady(0.5f);
        source.RolloffMode = AudioRolloffMode.Linear;
        host.Frame();
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
    }
}
