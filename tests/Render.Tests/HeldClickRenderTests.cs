using System.Diagnostics;
using System.Numerics;
using OffRoad.Content.MainMenu;
using OffRoad.Content.Rewards;
using OffRoad.Game.Menus.Garage;
using OffRoad.Game.Rewards;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Render.Tests;

/// <summary>
/// A real click held down over several frames in the real window, as a player's slow click is: the
/// game must see one press and one release, and the button act once.
/// </summary>
public sealed class HeldClickRenderTests(MainMenuWindow window) : IClassFixture<MainMenuWindow>
{
    // Bounds for a machine that never gets there; a working one arrives in a fraction of this.
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(60);

    // Long enough that the press and the release reach the game in different frames whatever the machine.
    private const int HeldFrames = 6;

    private readonly List<string> edges = [];

    private static InputState Input => Engine.Current.Input;

    private static bool Shows(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>Runs one frame and notes each press and release the game saw in it.</summary>
    private void Frame()
    {
        window.Host.Frame();
        if (Input.PointerPressed) edges.Add("down");
        if (Input.PointerReleased) edges.Add("up");
    }

    private bool Until(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > GiveUp) return false;
            Frame();
        }

        return true;
    }

    /// <summary>
    /// Points at <paramref name="name"/>, presses the X server's mouse, lets the game see it held for
    /// <see cref="HeldFrames"/> of its frames in a row, releases it and waits until the game has seen the release.
    /// </summary>
    private void HeldClick(string xWindow, string name)
    {
        var r = SceneObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        var target = new Vector2(r.Center.X, Engine.Current.ScreenHeight - r.Center.Y);
        XPointer.MoveTo(xWindow, target);
        Assert.True(Until(() => Vector2.Distance(Input.PointerPosition, target) < 1.5f), $"the pointer never reached \"{name}\"");
        Frame();
        edges.Clear();

        XPointer.Run("mousedown", "1");
        var heldInARow = 0;
        Assert.True(Until(() => (heldInARow = Input.PointerHeld ? heldInARow + 1 : 0) >= HeldFrames), $"the game never saw the press on \"{name}\" held");
        XPointer.Run("mouseup", "1");
        Assert.True(Until(() => !Input.PointerHeld), $"the game never saw the release on \"{name}\"");
        // A few more of the game's frames, where a second press from the same click would show.
        for (var i = 0; i < 10; i++) Frame();
        Assert.Equal(["down", "up"], edges);
    }

    [RealClickFact]
    public void A_click_held_over_several_frames_presses_once_and_its_button_acts_once()
    {
        _ = window.Host;
        SceneObject.Find(DailyRewardPanel.DialogueName)?.GetComponent<DailyRewardDialogueHandler>()?.CloseButtonPressed();
        var xWindow = XPointer.OurWindow();
        Assert.True(Until(() => Shows(MainMenuScene.PlayButtonName) && !Shows(MainMenuScene.BlackOutName)), "the menu never came up");

        // PLAY opens the garage, and the same click does not go on to turn the garage camera.
        HeldClick(xWindow, MainMenuScene.PlayButtonName);
        Assert.True(Shows(GaragePanel.PanelName), "PLAY did not open the garage");
        var camera = SceneObject.Find(GarageStage.CameraName)!.GetComponent<GarageCamera>()!;
        Assert.False(camera.Orbit!.Enabled, "the click on PLAY also started a camera drag");

        // One click on the next-vehicle button moves on one vehicle, not two.
        var garage = SceneObject.Find(GaragePanel.PanelName)!.GetComponent<BusSelection>()!;
        Assert.True(Until(() => !Shows(MainMenuScene.BlackOutName)), "the garage never came out of its black-out");
        var before = garage.vehicleIndex;
        HeldClick(xWindow, GaragePanel.NextName);
        Assert.Equal(before + 1, garage.vehicleIndex);

        XPointer.Run("mousemove", "640", "360");
    }
}
