using System.Numerics;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Rewards;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;
using static OffRoad.Content.MainMenu.MenuParts;

namespace OffRoad.Content.Rewards;

/// <summary>The driving lesson of the first level: one hint at a time, each gone when the player does what it says.</summary>
public static class TutorialOverlay
{
    public const string Name = "Tutorial";
    public const string SkipButtonName = "Skip Tutorial Button";

    public static readonly (string Title, string Hint)[] Steps =
    [
        ("STEER", "Turn with the LEFT and RIGHT\nbuttons, or the arrow keys"),
        ("ACCELERATE", "Hold RACE to drive forward,\nor press Up"),
        ("BRAKE", "Press BRAKE to slow down,\nor press Down"),
        ("CHANGE GEAR", "Tap GEAR to switch between\ndrive and reverse"),
        ("SWITCH CAMERA", "Tap the camera button, top right,\nto change the view"),
        ("FIRST CHECKPOINT", "Follow the arrow and drive\nthrough the first orange gate"),
    ];

    public static string HintName(int step) => "Tutorial Hint " + (step + 1);

    /// <summary>
    /// Adds the lesson over <paramref name="canvas"/> when <paramref name="level"/> is the first level
    /// being played and the lesson was never finished; otherwise adds nothing.
    /// </summary>
    public static TutorialManager? AddTo(SceneObject canvas, SceneObject vehicle, SceneObject camera, SceneObject? level)
    {
        if (level is null || TutorialManager.IsDone) return null;
        var root = UIBuilder.Fill(canvas, Name);
        var manager = root.AddComponent<TutorialManager>();
        manager.TutorialUIParent = root;
        manager.Tutorial = new TutorialHelp[Steps.Length];
        for (var i = 0; i < Steps.Length; i++)
        {
            // Left of the road, clear of the level's own hints above and the steering buttons below.
            var hint = Spot(root, HintName(i), new Vector2(0f, 1f), new Vector2(250f, -372f), new Vector2(440f, 150f));
            UIBuilder.Panel(hint, Card, catchesPointer: false);
            Frame(hint, "Edge", 2f, Orange);
            Text(hint, "Step", (i + 1) + " / " + Steps.Length, 20, Muted, new Vector2(0f, 1f), new Vector2(46f, -26f), new Vector2(70f, 28f));
            Text(hint, "Title", Steps[i].Title, 32, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(300f, 44f));
            Text(hint, "Hint", Steps[i].Hint, 24, Paper, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(420f, 70f));
            manager.Tutorial[i] = new TutorialHelp { HelpGO = hint, Delay = i == 0 ? 1.5f : 0.6f };
        }

        Button(root, SkipButtonName, "SKIP TUTORIAL", IconGlyph.Next, new Vector2(0f, 1f), new Vector2(250f, -484f), new Vector2(240f, 46f), Slate, 20,
            manager.AllHelpDone);

        var watch = root.AddComponent<TutorialDrivingWatch>();
        watch.Manager = manager;
        watch.Car = vehicle.GetComponent<VehicleController>();
        watch.Gear = vehicle.GetComponent<KestrinCarCameraConfig>();
        watch.Camera = camera.GetComponent<FollowCamera>();
        watch.Checkpoints = level.GetComponentInChildren<CheckPointHander>(includeInactive: true);
        return manager;
    }
}
