using System.Numerics;
using OffRoad.Game.Framework;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Rendering;
using static OffRoad.Content.UiKit;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content;

/// <summary>
/// The older loading scene "loading": a spinning tyre and one of three driving hints, then the
/// numbered level being started after a second.
/// </summary>
public static class LoadingSpinnerScene
{
    public const string Name = "loading";
    public const string TyreName = "Tyre";

    public static readonly string[] Hints =
    [
        "Up or W drives forward, Down or S brakes and reverses.",
        "Steer with Left and Right, or A and D.",
        "Space pulls the handbrake for tight turns.",
    ];

    public static void Build(Scene scene)
    {
        var canvas = Screen(Night);
        Label(Box(canvas, "Heading", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(700f, 70f)), "LOADING", 56, Sand);

        var help = new SceneObject("Help").AddComponent<LoadingHelpHandler>();
        var panels = new SceneObject[Hints.Length];
        for (var i = 0; i < Hints.Length; i++)
        {
            var panel = Box(canvas, "Help" + (i + 1), new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(900f, 70f));
            Panel(panel, Earth);
            Label(Box(panel, "Hint", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 60f)), Hints[i], 28, Paper);
            panels[i] = panel;
        }

        help.Help1 = panels[0];
        help.Help2 = panels[1];
        help.Help3 = panels[2];

        var sounds = new SceneObject("Game Sounds");
        sounds.AddComponent<AudioSource>();

        // The tyre faces the camera with its axle along z; it spins about that axle.
        var tyre = new SceneObject(TyreName);
        tyre.Transform.Position = new Vector3(0f, 0.2f, 6f);
        tyre.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var rubber = tyre.AddComponent<MeshRenderer>();
        rubber.Mesh = Mesh.Cylinder(1.2f, 0.6f, 10);
        rubber.SharedMaterial = new Material("Rubber", Color.FromBytes(85, 85, 95));
        var hub = new SceneObject("Hub");
        hub.Transform.SetParent(tyre.Transform, false);
        hub.Transform.LocalPosition = new Vector3(0f, -0.32f, 0.35f);
        hub.Transform.LocalScale = new Vector3(0.4f, 0.05f, 0.4f);
        var rim = hub.AddComponent<MeshRenderer>();
        rim.Mesh = Mesh.Box(Vector3.One);
        rim.SharedMaterial = new Material("Rim", Signal);
        var spin = tyre.AddComponent<LoadingSpin>();
        spin.GameSounds = sounds;
        spin.rotationDirection = new Vector3(0f, 240f, 0f);
        // Only the numbered levels come here: it opens the level they chose.
        spin.SceneToLoad = Framework.ClassicScenes.PlayName;
    }
}
