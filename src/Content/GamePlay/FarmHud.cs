using System.Numerics;
using OffRoad.Game.Gameplay.Farm;
using OffRoad.Game.Gameplay.Overlays;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using static OffRoad.Content.UiKit;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// The farm levels' own controls on the level's canvas: the walking stick and the get-in button while on
/// foot, the get-out button while driving, and per farm vehicle its icon beside its fuel gauge.
/// </summary>
public sealed class FarmHud
{
    public const string StickName = "Walk Stick";
    public const string EnterName = "Get In Button";
    public const string ExitName = "Get Out Button";
    public const string EnterCaption = "GET IN";
    /// <summary>The help dialogue's lines for the part on foot.</summary>
    public const string WalkingHelp = "On foot: stick or W/S/arrows walk, A/D turn\nGET IN near a vehicle; walker button: get out";
    /// <summary>By farm slot: tractor with trolley, thresher, tractor.</summary>
    public static readonly string[] SlotNames = ["Tractor Trolley", "Thresher", "Tractor"];

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 GaugeAt = new(24f, -384f);

    /// <summary>Builds the controls on <paramref name="canvas"/>; the two buttons call <paramref name="enter"/> and <paramref name="exit"/>.</summary>
    public FarmHud(SceneObject canvas, Action enter, Action exit)
    {
        JoyStick = Box(canvas, StickName, BottomLeft, new Vector2(50f, 40f), new Vector2(240f, 240f));
        var pad = Paint(JoyStick, Color.FromBytes(22, 26, 34, 150));
        pad.Sprite = new Sprite(Texture.Disc(64, Color.White), "Stick Pad");
        var ring = Paint(Box(JoyStick, "Rim", Middle, Vector2.Zero, new Vector2(226f, 226f)), Color.FromBytes(245, 240, 225, 70), catchesPointer: false);
        ring.Sprite = pad.Sprite;
        var knob = Box(JoyStick, "Knob", Middle, Vector2.Zero, new Vector2(104f, 104f));
        var knobLook = Paint(knob, Sand, catchesPointer: false);
        knobLook.Sprite = pad.Sprite;
        Stick = JoyStick.AddComponent<WalkJoystick>();
        Stick.Knob = knob.GetComponent<RectTransform>();
        Stick.Radius = 80f;

        // Where the race pedal is when driving: the thumb that will drive is already there.
        SelectButton = Box(canvas, EnterName, BottomRight, new Vector2(-40f, 50f), new Vector2(210f, 210f));
        Button(SelectButton, Signal, enter);
        var wheel = Paint(Box(SelectButton, "Icon", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(120f, 120f), Middle), Color.White, catchesPointer: false);
        wheel.Sprite = GamePlayIcons.Wheel;
        Label(Box(SelectButton, "Label", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(200f, 44f), new Vector2(0.5f, 0f)), EnterCaption, 34, Color.White);

        // Beside the help button, clear of every driving control.
        DisSelectButton = Box(canvas, ExitName, TopLeft, new Vector2(200f, -24f), new Vector2(76f, 76f));
        Button(DisSelectButton, GamePlayHud.PanelColor, exit);
        var walker = Paint(Box(DisSelectButton, "Icon", Middle, Vector2.Zero, new Vector2(56f, 56f), Middle), Sand, catchesPointer: false);
        walker.Sprite = FarmIcons.Walker;

        Sprite[] icons = [FarmIcons.TractorWithTrolley, FarmIcons.Thresher, FarmIcons.Tractor];
        for (var i = 0; i < SlotNames.Length; i++)
        {
            var gauge = Box(canvas, SlotNames[i] + " Fuel", TopLeft, GaugeAt, new Vector2(260f, 58f));
            Panel(gauge, GamePlayHud.PanelColor, catchesPointer: false);
            var can = Paint(Box(gauge, "Can", new Vector2(0f, 0.5f), new Vector2(74f, 0f), new Vector2(38f, 38f), new Vector2(0f, 0.5f)), Paper, catchesPointer: false);
            can.Sprite = FarmIcons.Can;
            var back = Box(gauge, "Bar Back", new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(126f, 24f), new Vector2(0f, 0.5f));
            Paint(back, GamePlayHud.Dim, catchesPointer: false);
            var bar = Paint(Fill(back, "Bar"), VehicleFuel.GaugeFull, catchesPointer: false);
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            Gauges[i] = gauge;
            Bars[i] = bar;

            var icon = Box(canvas, SlotNames[i] + " Icon", TopLeft, GaugeAt + new Vector2(8f, -4f), new Vector2(56f, 50f));
            var look = Paint(icon, Sand, catchesPointer: false);
            look.Sprite = icons[i];
            look.PreserveAspect = true;
            Icons[i] = icon;
        }
    }

    /// <summary>Adds the walking lines under the help dialogue's driving ones; its body has room for them.</summary>
    public static void AddWalkingHelp(GPHelpController help)
    {
        if (help.HelpMenu?.Transform.Find("Body")?.SceneObject.GetComponent<Text>() is { } text) text.Value += "\n" + WalkingHelp;
    }

    public SceneObject JoyStick { get; }
    public WalkJoystick Stick { get; }
    public SceneObject SelectButton { get; }
    public SceneObject DisSelectButton { get; }
    /// <summary>By farm slot.</summary>
    public SceneObject[] Icons { get; } = new SceneObject[3];
    public SceneObject[] Gauges { get; } = new SceneObject[3];
    public Image[] Bars { get; } = new Image[3];
}
