using OffRoad.Platform.Audio;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Desktop.Backends;
using OffRoad.Platform.Tests.Audio;

namespace OffRoad.App.Tests.Desktop;

public class AudioDeviceTests
{
    [Fact]
    public void Without_a_sound_card_the_game_runs_silent_and_says_so_once()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var device = RaylibAudioBackend.Attach(host.Engine);
        try
        {
            if (device is not null)
            {
                // A machine with a sound card: it is used and nothing is reported.
                Assert.Same(device, AudioSystem.Of(host.Engine).Backend);
                Assert.Empty(host.Log.Messages(LogLevel.Warning));
                return;
            }

            var click = AudioFixture.Source("Click", AudioFixture.Steady(0.1f));
            click.Play();
            host.RunFrames(4);
            Assert.False(click.IsPlaying);
            Assert.Null(RaylibAudioBackend.Attach(host.Engine));
            host.RunFrames(4);

            Assert.IsType<HeadlessAudioBackend>(AudioSystem.Of(host.Engine).Backend);
            Assert.Equal(1, host.Log.Count(RaylibAudioBackend.NoDeviceWarning));
            Assert.Single(host.Log.Messages(LogLevel.Warning));
        }
        finally
        {
            device?.Dispose();
        }
    }
}
