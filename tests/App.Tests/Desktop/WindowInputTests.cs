using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Desktop.Backends;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Tests.UI;

namespace OffRoad.App.Tests.Desktop;

/// <summary>What the window reports between frames reaches the engine, one change a frame.</summary>
public sealed class WindowInputTests : IDisposable
{
    private static readonly Vector2 OnButton = new(150, 120);

    private readonly HeadlessHost host = new();
    private readonly WindowInput input = new();
    private readonly RawInput raw = new();

    public void Dispose() => host.Dispose();

    /// <summary>One frame with the window reporting what <paramref name="report"/> sets.</summary>
    private void Frame(Action<RawInput> report)
    {
        raw.Clear();
        raw.Pointer = OnButton;
        raw.PointerOverWindow = true;
        report(raw);
        input.Deliver(raw, host.Engine.Input);
        host.Frame();
    }

    private void Quiet(int frames)
    {
        for (var i = 0; i < frames; i++) Frame(_ => { });
    }

    [Theory]
    [InlineData("quick click", 1)]
    [InlineData("slow click", 1)]
    [InlineData("two quick clicks", 2)]
    [InlineData("two quick clicks in one frame", 2)]
    public void A_click_whose_press_and_release_fall_between_two_frames_still_clicks(string how, int expected)
    {
        var clicks = 0;
        UIFixture.Button(UIFixture.Canvas(), 100, 100, 200, 50, () => clicks++);
        Quiet(2);

        switch (how)
        {
            case "quick click":
                // Down and up again before the frame: the window never shows it held.
                Frame(r => (r.PointerPresses, r.PointerReleases) = (1, 1));
                break;
            case "slow click":
                // The X server reports the press a frame before the window shows it held.
                Frame(r => r.PointerPresses = 1);
                Frame(r => r.PointerDown = true);
                Frame(r => (r.PointerDown, r.PointerReleases) = (true, 1));
                Frame(_ => { });
                break;
            case "two quick clicks":
                Frame(r => (r.PointerPresses, r.PointerReleases) = (1, 1));
                Frame(r => (r.PointerPresses, r.PointerReleases) = (1, 1));
                break;
            case "two quick clicks in one frame":
                Frame(r => (r.PointerPresses, r.PointerReleases) = (2, 2));
                break;
        }

        Quiet(3);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_down_for_one_frame_and_up_the_next()
    {
        var seen = new List<(bool Down, bool Pressed, bool Released)>();
        Quiet(1);
        Frame(r => r.KeysPressed[(int)Key.Escape] = true);
        seen.Add(Read());
        Quiet(1);
        seen.Add(Read());
        Quiet(1);
        seen.Add(Read());

        Assert.Equal([(true, true, false), (false, false, true), (false, false, false)], seen);

        (bool, bool, bool) Read()
        {
            var state = host.Engine.Input;
            return (state.GetKey(Key.Escape), state.GetKeyDown(Key.Escape), state.GetKeyUp(Key.Escape));
        }
    }

    [Fact]
    public void A_held_key_stays_held_and_a_press_during_a_hold_changes_nothing()
    {
        Frame(r => (r.KeysDown[(int)Key.W], r.KeysPressed[(int)Key.W]) = (true, true));
        for (var i = 0; i < 5; i++)
        {
            // Key repeat may queue the press again; it is still one hold.
            Frame(r => (r.KeysDown[(int)Key.W], r.KeysPressed[(int)Key.W]) = (true, i % 2 == 0));
            Assert.True(host.Engine.Input.GetKey(Key.W));
            Assert.False(host.Engine.Input.GetKeyDown(Key.W));
        }

        Frame(_ => { });
        Assert.True(host.Engine.Input.GetKeyUp(Key.W));
    }
}
