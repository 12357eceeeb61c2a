using System.Numerics;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;

namespace OffRoad.Platform.Tests.Audio;

public class MixingTests
{
    [Theory]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(-6.0206f, 0f, 0.25f)]
    [InlineData(-20f, 0f, 0.05f)]
    [InlineData(-20f, -6.0206f, 0.025f)] // the master's volume applies on top
    [InlineData(-80f, 0f, 0f)]
    [InlineData(-200f, 0f, 0f)]
    public void An_exposed_parameter_in_decibels_sets_the_group_volume_of_its_sources(float musicDb, float masterDb, float expectedPeak)
    {
        using var host = new HeadlessHost();
        var mixer = AudioMixer.CreateGameMixer();
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        var music = AudioFixture.Source("Music", AudioFixture.Steady(1f));
        music.Volume = 0.5f;
        music.OutputAudioMixerGroup = mixer.Groups.Single(g => g.Name == "Music");
        Assert.True(mixer.SetFloat(AudioMixer.MusicVolume, musicDb));
        Assert.True(mixer.SetFloat("MasterVolume", masterDb));
        music.Play();
        host.Frame();
        Assert.Equal(expectedPeak, AudioFixture.Output(host.Engine).LastPeak, 4);
        Assert.True(mixer.GetFloat(AudioMixer.MusicVolume, out var stored));
        Assert.Equal(Math.Max(musicDb, AudioMixer.SilenceDb), stored, 4);
    }

    [Fact]
    public void Unknown_parameters_and_non_numbers_are_refused()
    {
        using var host = new HeadlessHost();
        var mixer = AudioMixer.CreateGameMixer();
        Assert.True(mixer.GetFloat(AudioMixer.EffectsVolume, out var effects));
        Assert.Equal(0f, effects);
        Assert.True(mixer.SetFloat(AudioMixer.EffectsVolume, -10f));
        Assert.False(mixer.SetFloat(AudioMixer.EffectsVolume, float.NaN));
        Assert.True(mixer.GetFloat(AudioMixer.EffectsVolume, out effects));
        Assert.Equal(-10f, effects);

        Assert.False(mixer.SetFloat("Voices", 0f));
        Assert.False(mixer.GetFloat("Voices", out _));
        Assert.Contains(host.Log.Messages(LogLevel.Warning), m => m.Contains("no exposed parameter \"Voices\""));
    }

    [Theory]
    [InlineData(AudioRolloffMode.Linear, 1f, 0.5f, 1f)]  // inside the minimum distance
    [InlineData(AudioRolloffMode.Linear, 1f, 6f, 0.5f)]  // half way from 1 to 11
    [InlineData(AudioRolloffMode.Linear, 1f, 11f, 0f)]   // at the maximum
    [InlineData(AudioRolloffMode.Linear, 1f, 40f, 0f)]   // beyond it
    [InlineData(AudioRolloffMode.Linear, 0.5f, 6f, 0.75f)] // half placed, half flat
    [InlineData(AudioRolloffMode.Linear, 0f, 40f, 1f)]   // flat sound ignores distance
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 40f, 1f / 11f)] // held at the maximum distance
    public void Placed_sources_fall_off_with_distance_from_the_listener(AudioRolloffMode mode, float spatialBlend, float distance, float expectedPeak)
    {
        using var host = new HeadlessHost();
        var ears = new SceneObject("Camera");
        ears.Transform.Position = new Vector3(10f, 2f, 0f);
        ears.AddComponent<AudioListener>();
        var horn = AudioFixture.Source("Horn", AudioFixture.Steady(1f));
        horn.RolloffMode = mode;
        horn.SpatialBlend = spatialBlend;
        horn.MinDistance = 1f;
        horn.MaxDistance = 11f;
        // Straight ahead of the listener, so the balance is centred.
        horn.Transform.Position = ears.Transform.Position + new Vector3(0f, 0f, distance);
        horn.Play();
        host.Frame();
        Assert.Equal(expectedPeak, AudioFixture.Output(host.Engine).LastPeak, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_listener_volume_scales_everything(float listenerVolume, float expectedPeak)
    {
        using var host = new HeadlessHost();
        AudioFixture.Source("Click", AudioFixture.Steady(1f)).Play();
        AudioListener.Volume = listenerVolume;
        host.Frame();
        Assert.Equal(expectedPeak, AudioFixture.Output(host.Engine).LastPeak, 4);
        Assert.Equal(listenerVolume, Platform.Services.AppServices.Current.ListenerVolume);
    }
}
