using System.Diagnostics;
using System.Globalization;
using OffRoad.Platform;
using OffRoad.Platform.Desktop;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Tests.UI;

namespace OffRoad.Render.Tests;

/// <summary>
/// A real click in the real window, pressed and released while no frame runs. It moves the display's
/// one pointer, so it lives here, where windows take turns, and puts the pointer back afterwards.
/// </summary>
public sealed class QuickClickRenderTests
{
    // Only a bound for a machine that never delivers the click; a working one clicks at once.
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(20);

    [DisplayTheory]
    [InlineData("click")]
    [InlineData("key")]
    public void A_press_that_comes_and_goes_between_two_frames_still_counts(string what)
    {
        using var host = new WindowHost(new HostSettings { VSyncCount = 0 });
        var clicks = 0;
        var escapes = 0;
        UIFixture.Button(UIFixture.Canvas(), 100, 100, 200, 50, () => clicks++);
        host.RunFrames(3);
        // Other test assemblies may open windows of the same name on this display: find ours and raise it.
        XPointer.Run("search", "--sync", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", WindowHost.Title,
            "windowraise", "%1", "windowfocus", "--sync", "%1", "mousemove", "--window", "%1", "150", "120");
        host.RunFrames(3);

        // Down and up in one go while the game waits: both reach the window before its next frame.
        if (what == "click") XPointer.Run("mousedown", "1", "mouseup", "1");
        else XPointer.Run("keydown", "Escape", "keyup", "Escape");
        var waited = Stopwatch.StartNew();
        void Frame()
        {
            host.Frame();
            if (host.Engine.Input.GetKeyDown(Key.Escape)) escapes++;
        }

        while (clicks + escapes == 0 && waited.Elapsed < GiveUp) Frame();
        for (var i = 0; i < 5; i++) Frame();
        XPointer.Run("mousemove", "640", "360");

        Assert.Equal(what == "click" ? (1, 0) : (0, 1), (clicks, escapes));
    }
}
