using OffRoad.Platform.Animation;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.UI;

namespace OffRoad.Platform.Tests.Audio;

public class SteadyStateTests
{
    [Fact]
    public void Frames_with_sound_one_shots_and_clips_playing_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var mixer = AudioMixer.CreateGameMixer();
        new SceneObject("Camera").AddComponent<AudioListener>();
        var music = AudioFixture.Source("Music", SynthesisedClips.MusicLoop());
        music.Loop = true;
        music.OutputAudioMixerGroup = mixer.Groups[1];
        var hum = AudioFixture.Source("Engine", SynthesisedClips.EngineLoop());
        hum.Loop = true;
        hum.SpatialBlend = 1f;
        hum.RolloffMode = AudioRolloffMode.Linear;
        hum.Transform.Position = new System.Numerics.Vector3(3f, 0f, 4f);
        music.Play();
        hum.Play();
        var click = SynthesisedClips.Click();

        var card = new SceneObject("Card");
        card.AddComponent<CanvasGroup>();
        var player = card.AddComponent<AnimationPlayer>();
        var pulse = DialogClips.Show(0.5f);
        pulse.WrapMode = WrapMode.Loop;
        player.AddClip(pulse);
        player.Clip = pulse;
        player.Play();

        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % 10 == 0) hum.PlayOneShot(click);
                host.Frame();
            }
        }

        // Let lists grow and methods compile first.
        Run(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(music.IsPlaying && hum.IsPlaying && player.IsPlayingAny);
        Assert.True(AudioFixture.Output(host.Engine).LastPeak > 0.1f);
    }
}
