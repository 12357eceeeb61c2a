using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Tests.Gameplay;

public sealed class SoundHolderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Made_sources_stay_silent_until_played_and_fall_off_linearly()
    {
        var owner = new SceneObject("Owner");
        var clip = LevelFixture.Clip("Click");
        var source = GameConstants.CreateAudioSource(clip, owner);

        Assert.Same(source, owner.GetComponent<AudioSource>());
        Assert.Same(clip, source.Clip);
        Assert.False(source.PlayOnAwake || source.Loop || source.IsPlaying);
        Assert.Equal(AudioRolloffMode.Linear, source.RolloffMode);
        owner.SetActive(false);
        owner.SetActive(true);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_sound_holder_makes_sources_for_its_clips_and_keeps_the_scene_source_otherwise()
    {
        var sceneSource = new SceneObject("SceneSpeaker").AddComponent<AudioSource>();
        sceneSource.PlayOnAwake = false;
        var holder = new SceneObject("Sounds").AddComponent<SoundController>();
        holder.ButtonAudioClip = LevelFixture.Clip("Click");
        holder.photoAudioSource = sceneSource;
        host.Frame();

        Assert.Same(holder.SceneObject, holder.ButtonAudioSource!.SceneObject);
        Assert.Same(holder.ButtonAudioClip, holder.ButtonAudioSource.Clip);
        Assert.Same(sceneSource, holder.photoAudioSource);
        holder.SceneObject.SendMessage(nameof(SoundController.ButtonClick));
        Assert.True(holder.ButtonAudioSource.IsPlaying);
    }

    [Fact]
    public void A_vehicle_gets_a_source_for_its_hit_sound_that_nothing_plays()
    {
        var bus = new SceneObject("Bus").AddComponent<BusSoundController>();
        bus.hitSourceClip = LevelFixture.Clip("Hit");
        host.Frame();

        Assert.Same(bus.hitSourceClip, bus.HitSource!.Clip);
        Assert.Same(bus.SceneObject, bus.HitSource.SceneObject);
    }

    [Fact]
    public void Reset_all_stores_zero_under_first_time()
    {
        GameConstants.ResetAll();
        Assert.True(Prefs.HasKey(Keys.FirstTime));
        Assert.Equal(0, Prefs.GetInt(Keys.FirstTime));
    }
}
