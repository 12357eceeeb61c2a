using System.Numerics;
using OffRoad.Content.MainMenu;
using OffRoad.Game.Framework;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.Overlays;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Animation;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using static OffRoad.Content.UiKit;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;
using Timer = OffRoad.Game.Gameplay.Timer;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// Builds the level's interface on a 1280 x 720 reference canvas: mission panels at the top, driving controls
/// at the bottom corners, and the pause, end and help overlays over the middle.
/// </summary>
public static class GamePlayHud
{
    public const string CanvasName = "GamePlay Canvas";
    public const string ControlsName = "Driving Controls";
    public const string PedalName = "Race Pedal";
    public const string BrakeName = "Brake Button";
    public const string HandbrakeName = "Handbrake Button";
    public const string GearName = "Gear Button";
    public const string LeftName = "Left Button";
    public const string RightName = "Right Button";
    public const string WheelName = "Steering Wheel";
    public const string WheelPictureName = "Wheel Picture";
    public const string SwitchName = "Control Switch";
    public const string CameraButtonName = "Camera Button";
    public const string PauseButtonName = "Pause Button";
    public const string HelpButtonName = "Help Button";
    public const string CloseHelpName = "Close Help Button";
    public const string ResumeName = "Resume Button";
    public const string RestartName = "Restart Button";
    public const string NextName = "Next Button";
    public const string HomeName = "Home Button";
    public const string GoName = "Go Button";
    public const string SpeedTextName = "Speed Text";
    public const string HurryText = "HURRY UP!";
    public const string RescueFadeName = "Rescue Fade";
    public const string PerfectName = "Perfect Badge";
    public const string TipSuffix = " Tip";
    /// <summary>Share of the way an end panel or the objective card slides each frame.</summary>
    public const float SlideSmooth = 0.2f;
    /// <summary>Real seconds an end card's buttons wait after it shows: the card has slid in and stopped by then.</summary>
    public const float ButtonsSeconds = 0.8f;
    /// <summary>Game seconds a relay warning stays in full view each of the two times it shows.</summary>
    public const float WarningSeconds = 2.5f;
    public const int HelpFontSize = 20;
    public const int CardFontSize = 28;
    /// <summary>Characters a line of the help panel and of the objective card holds at their font sizes.</summary>
    public const int HelpLine = 44;
    public const int CardLine = 36;

    public static readonly Color PanelColor = Color.FromBytes(22, 26, 34, 220);
    public static readonly Color Steer = Color.FromBytes(40, 95, 180, 230);
    public static readonly Color Pedal = Color.FromBytes(45, 165, 75, 235);
    public static readonly Color BrakeRed = Color.FromBytes(205, 55, 40, 235);
    public static readonly Color Gold = Color.FromBytes(255, 200, 40);
    public static readonly Color Dim = Color.FromBytes(70, 70, 78);
    public static readonly Color Good = Color.FromBytes(60, 200, 90);
    public static readonly Color Bad = Color.FromBytes(215, 60, 45);

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Builds the canvas; <paramref name="game"/> receives the buttons, <paramref name="cargoSets"/> is how many cargo icons to make.</summary>
    public static GamePlayUi Build(TruckGamePlay game, int cargoSets)
    {
        var canvas = Canvas(CanvasName, 1, ReferenceResolution);

        var controls = Fill(canvas, ControlsName);
        BuildTopBar(canvas, game, out var help, out var helpPanel, out var timer, out var timerPanel);
        var (cpPanel, cpText) = Counter(canvas, "CheckPoint Target", GamePlayIcons.Flag, 0);
        var (objPanel, objText) = Counter(canvas, "Object Target", GamePlayIcons.Box, 1);
        var (photoPanel, photoText) = Counter(canvas, "Photo Target", IconArt.Sprite(IconGlyph.Camera), 2);
        var (cargoPanel, cargoText) = Counter(canvas, "Cargo Target", null, 3);
        var cargoIcons = new SceneObject[cargoSets];
        for (var i = 0; i < cargoSets; i++)
        {
            cargoIcons[i] = Icon(cargoPanel, "Cargo Icon " + i, GamePlayIcons.Box, new Vector2(0f, 0.5f), new Vector2(8f, 0f), 40f, Sand).SceneObject;
        }

        var pointer = BuildPointer(canvas, out var passFlash);
        var relayBox = Box(canvas, "Relay Warning", Top, new Vector2(0f, -160f), new Vector2(620f, 52f));
        // The backing first, so the words draw over it.
        var relayBack = relayBox.AddComponent<Image>();
        relayBack.Color = Sand;
        relayBack.RaycastTarget = false;
        var relay = Label(relayBox, "", 26, Ink);
        FlashTwice(relayBox);
        relay.SceneObject.SetActive(false);

        var (arrow, steering, arrowIcon, steeringIcon) = BuildSteering(controls, game);
        BuildPedals(controls, game);

        // Below the pointer, clear of the clock's hurry warning and the help dialogue.
        var hint = Box(canvas, "First Time Hint", Top, new Vector2(0f, -226f), new Vector2(460f, 56f), Top);
        Panel(hint, Sand);
        Label(Fill(hint, "Text"), "Tap the camera, top right, to change the view", 22, Ink);

        var helpMenu = BuildHelpDialogue(canvas, helpPanel);
        var (blackOut, card, blackImage, mainObjective) = BuildBlackOut(canvas);

        var paused = EndPanel(canvas, "Paused Panel", "PAUSED", "Take a breath.\nF5 switches full screen.", Sand, null, (ResumeName, "RESUME", game.ResumedClick), (RestartName, "RESTART", game.RestartClick), (HomeName, "HOME", game.HomeClick));
        // Sound on or off without leaving the level.
        SettingsPanel.BuildQuickSettings(paused.Transform.Find("Panel")!.SceneObject, Middle, new Vector2(0f, -28f), withQuality: false);
        var complete = EndPanel(canvas, "Level Complete Panel", "LEVEL COMPLETE", "", Good, TruckGamePlay.CompleteScale, (NextName, "NEXT", game.NextClick), (RestartName, "RESTART", game.RestartClick), (HomeName, "HOME", game.HomeClick));
        // On the card itself, so they slide in with it.
        var completeCard = complete.Transform.Find("Panel")!.SceneObject;
        var stars = BuildStars(completeCard);
        Perfect(complete, completeCard, stars);
        // The coins earned to the right of the middle, their caption to the left.
        var coins = Words(completeCard, "Earned Coins", "0", 36, Gold, Middle, new Vector2(110f, -10f), new Vector2(200f, 50f), TextAnchor.MiddleLeft);
        Words(completeCard, "Coins Caption", "COINS", 28, Paper, Middle, new Vector2(-110f, -10f), new Vector2(200f, 50f), TextAnchor.MiddleRight);
        var gameOver = EndPanel(canvas, "Game Over Panel", "GAME OVER", "The mission failed. Try again!", Bad, TruckGamePlay.FailedScale, (RestartName, "RESTART", game.RestartClick), (HomeName, "HOME", game.HomeClick));
        var timesUp = EndPanel(canvas, "Times Up Panel", "TIME'S UP", "The clock ran out before you got there.", Bad, TruckGamePlay.FailedScale, (RestartName, "RESTART", game.RestartClick), (HomeName, "HOME", game.HomeClick));
        var outOfFuel = EndPanel(canvas, "Out Of Fuel Panel", "OUT OF FUEL", "The tank ran dry.", Bad, TruckGamePlay.FailedScale, (RestartName, "RESTART", game.RestartClick), (HomeName, "HOME", game.HomeClick));
        var fell = EndPanel(canvas, "Fell Panel", "YOU FELL IN", "Keep out of deep water and ravines.", Bad, GameFail.FailedScale, (RestartName, "RESTART", game.RestartClick), (HomeName, "HOME", game.HomeClick));

        // Faded in and out by the vehicle's rescue while it is put back on the road.
        var rescueFade = Shade(canvas, RescueFadeName, Color.Black);
        rescueFade.AddComponent<CanvasGroup>().Alpha = 0f;

        // The end of a level slides its card up into view (a pause comes at once) and clears the drive's
        // warnings and hints; a win flashes green.
        foreach (var end in new[] { complete, gameOver, timesUp, outOfFuel, fell })
        {
            SlideIn(end.Transform.Find("Panel")!.SceneObject, SlideType.FromBottom);
            end.AddComponent<DisableOnEnable>().ToDisable = [timer.HurryText, relay.SceneObject, hint];
        }
        complete.AddComponent<EnableOnEnable>().ToEnable = [passFlash];
        Tips(canvas);
        // Desktop players switch full screen with F5 anywhere in a level.
        canvas.AddComponent<FullScreenOption>();

        var flash = Shade(canvas, "Photo Flash", Color.White);
        var fade = flash.AddComponent<FlashFade>();
        fade.Picture = flash.GetComponent<Image>();

        var loading = Shade(canvas, "Loading", Night);
        loading.GetComponent<Image>()!.RaycastTarget = true;
        Words(loading, "Text", "Loading...", 44, Sand, Middle, Vector2.Zero, new Vector2(600f, 80f));

        return new GamePlayUi
        {
            Canvas = canvas, Controls = controls, ObjectiveText = help, MainObjectiveText = mainObjective, HelpTextController = helpPanel,
            CheckPointTarget = cpPanel, CheckPointText = cpText, ObjectTarget = objPanel, ObjectText = objText, PhotoTarget = photoPanel, PhotoText = photoText,
            CargoPanel = cargoPanel, CargoText = cargoText, CargoIcons = cargoIcons, TimerPanel = timerPanel, Timer = timer,
            Paused = paused, Complete = complete, Stars = stars, EarnedCoins = coins, GameOver = gameOver, TimesUp = timesUp, OutOfFuel = outOfFuel, Fell = fell,
            Loading = loading, Flash = flash, Hint = hint, BlackOut = blackOut, ObjectiveCard = card, BlackOutImage = blackImage,
            Arrow = arrow, Steering = steering, ArrowIcon = arrowIcon, SteeringIcon = steeringIcon, Pointer = pointer, PassFlash = passFlash,
            RelayWarning = relay, Help = helpMenu, RescueFade = rescueFade.GetComponent<CanvasGroup>()!,
        };
    }

    private static void BuildTopBar(SceneObject canvas, TruckGamePlay game, out Text help, out SceneObject helpPanel, out Timer timer, out SceneObject timerPanel)
    {
        IconButton(canvas, PauseButtonName, IconArt.Sprite(IconGlyph.Pause), TopLeft, new Vector2(24f, -24f), 76f, game.PausedClick);
        IconButton(canvas, CameraButtonName, IconArt.Sprite(IconGlyph.Camera), TopRight, new Vector2(-24f, -24f), 76f, game.CameraSwitch);

        helpPanel = Box(canvas, "Help Text Panel", Top, new Vector2(0f, -16f), new Vector2(520f, 64f), Top);
        Panel(helpPanel, PanelColor);
        help = Label(Fill(helpPanel, "Objective Text"), "", HelpFontSize, Paper);

        timerPanel = Box(canvas, "Timer Panel", TopRight, new Vector2(-116f, -24f), new Vector2(170f, 76f), TopRight);
        Panel(timerPanel, PanelColor);
        var timeLabel = Label(Fill(timerPanel, "Timer Text"), Timer.Placeholder, 40, Sand);
        timer = timeLabel.SceneObject.AddComponent<Timer>();
        timer.TimerText = timeLabel;
        timer.gController = game.SceneObject;
        var hurry = Box(canvas, "Hurry Text", TopRight, new Vector2(-116f, -106f), new Vector2(170f, 44f), TopRight);
        Panel(hurry, Bad);
        Label(Fill(hurry, "Text"), HurryText, 26, Color.White);
        hurry.AddComponent<CanvasGroup>();
        // Blinks while it shows: a full fade out and back in well under a second.
        hurry.AddComponent<FadeInOut>().TimeScale = 2.5f;
        timer.HurryText = hurry;
    }

    private static (SceneObject, Text) Counter(SceneObject canvas, string name, Sprite? icon, int row)
    {
        var panel = Box(canvas, name, TopLeft, new Vector2(24f, -120f - row * 66f), new Vector2(160f, 58f), TopLeft);
        Panel(panel, PanelColor);
        if (icon is not null) Icon(panel, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(8f, 0f), 40f, Sand);
        var text = Words(panel, "Count", "0 / 0", 28, Paper, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(100f, 50f), TextAnchor.MiddleRight);
        text.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        return (panel, text);
    }

    private static ObjectiveArrow BuildPointer(SceneObject canvas, out SceneObject passFlash)
    {
        // The pointer lives on a holder, so hiding the panel does not stop it.
        var holder = Fill(canvas, "Objective Pointer");
        var panel = Box(holder, "Pointer Panel", Top, new Vector2(0f, -90f), new Vector2(190f, 60f), Top);
        Panel(panel, PanelColor);
        var arrow = Icon(panel, "Arrow", GamePlayIcons.Compass(0), new Vector2(0f, 0.5f), new Vector2(8f, 0f), 52f, Gold);
        var distance = Words(panel, "Distance", "", 28, Paper, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(120f, 50f), TextAnchor.MiddleRight);
        distance.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);

        passFlash = Shade(canvas, "Pass Flash", Good);
        var fade = passFlash.AddComponent<FlashFade>();
        fade.Picture = passFlash.GetComponent<Image>();
        fade.Seconds = 0.35f;
        fade.StartAlpha = 0.35f;
        passFlash.SetActive(false);

        var pointer = holder.AddComponent<ObjectiveArrow>();
        pointer.PassSound = GameConstants.CreateAudioSource(MarkerChime.Clip(), holder);
        pointer.PassSound.OutputAudioMixerGroup = MenuAudio.EffectsGroup;
        pointer.Panel = panel;
        pointer.Arrow = arrow;
        pointer.DistanceText = distance;
        pointer.PassFlash = passFlash;
        return pointer;
    }

    private static (SceneObject Arrow, SceneObject Steering, SceneObject ArrowIcon, SceneObject SteeringIcon) BuildSteering(SceneObject controls, TruckGamePlay game)
    {
        var arrow = Fill(controls, "Arrow Controls");
        Hold(arrow, LeftName, IconArt.Sprite(IconGlyph.ArrowLeft), BottomLeft, new Vector2(30f, 30f), new Vector2(150f, 150f), Steer);
        Hold(arrow, RightName, IconArt.Sprite(IconGlyph.ArrowRight), BottomLeft, new Vector2(200f, 30f), new Vector2(150f, 150f), Steer);

        var steering = Fill(controls, "Steering Controls");
        var wheel = Box(steering, WheelName, BottomLeft, new Vector2(50f, 24f), new Vector2(230f, 230f), BottomLeft);
        // The wheel takes hold anywhere on its disc, gaps between the spokes too, but not in the corners of its box.
        var pad = wheel.AddComponent<Image>();
        pad.Sprite = GamePlayIcons.Pad;
        pad.Color = Color.Clear;
        wheel.AddComponent<ImageAlphaHitThreshold>();
        var wheelImage = Icon(wheel, WheelPictureName, GamePlayIcons.Wheel, Middle, Vector2.Zero, 230f, Paper);
        wheel.AddComponent<GamePlaySteeringWheel>().Picture = wheelImage;

        var swap = Box(controls, SwitchName, BottomLeft, new Vector2(370f, 30f), new Vector2(80f, 80f), BottomLeft);
        Panel(swap, PanelColor);
        swap.AddComponent<Button>().OnClick.AddListener(game.ControllSwitch);
        // Each face shows the set the next press brings.
        var arrowIcon = Icon(swap, "Arrow Icon", GamePlayIcons.Swap, Middle, Vector2.Zero, 60f, Paper).SceneObject;
        var steeringIcon = Icon(swap, "Steering Icon", GamePlayIcons.Wheel, Middle, Vector2.Zero, 60f, Paper).SceneObject;
        return (arrow, steering, arrowIcon, steeringIcon);
    }

    private static void BuildPedals(SceneObject controls, TruckGamePlay game)
    {
        var pedal = Control(controls, PedalName, "RACE", BottomRight, new Vector2(-30f, 30f), new Vector2(150f, 230f), Pedal, 30);
        var race = pedal.AddComponent<GamePlayPedal>();
        race.Game = game;

        Control(controls, BrakeName, "BRAKE", BottomRight, new Vector2(-200f, 30f), new Vector2(140f, 120f), BrakeRed, 26).AddComponent<GamePlayBrake>();
        Hold(controls, HandbrakeName, null, BottomRight, new Vector2(-200f, 170f), new Vector2(140f, 90f), BrakeRed, "HAND\nBRAKE");

        var gear = Control(controls, GearName, "GEAR", BottomRight, new Vector2(-360f, 30f), new Vector2(130f, 120f), Sand, 24, Ink);
        gear.GetComponent<Button>()!.OnClick.AddListener(game.TgleGear);
        var caption = gear.Transform.Find("Label")!.SceneObject.GetComponent<RectTransform>()!;
        caption.AnchorMin = new Vector2(0f, 0.55f);
        var lamps = gear.AddComponent<GearLamps>();
        lamps.ForwardLamp = Lamp(gear, "Forward Lamp", "F", new Vector2(0.27f, 0.3f));
        lamps.BackwardLamp = Lamp(gear, "Backward Lamp", "R", new Vector2(0.73f, 0.3f));

        var speed = Box(controls, "Speed", BottomRight, new Vector2(-360f, 160f), new Vector2(130f, 50f), BottomRight);
        Panel(speed, PanelColor);
        Label(Fill(speed, SpeedTextName), "0" + TestDriveHud.SpeedUnit, 26, Paper);
    }

    private static Image Lamp(SceneObject gear, string name, string letter, Vector2 anchor)
    {
        var lamp = Box(gear, name, anchor, Vector2.Zero, new Vector2(46f, 40f));
        var image = lamp.AddComponent<Image>();
        image.Color = GearLamps.Off;
        image.RaycastTarget = false;
        Label(Fill(lamp, "Letter"), letter, 26, Color.White);
        return image;
    }

    private static GPHelpController BuildHelpDialogue(SceneObject canvas, SceneObject helpPanel)
    {
        var menu = Box(canvas, "Help Dialogue", new Vector2(1f, 0.5f), new Vector2(-24f, 30f), new Vector2(420f, 250f), new Vector2(1f, 0.5f));
        // Words only: a press on it goes through to the controls.
        Panel(menu, PanelColor, catchesPointer: false);
        menu.AddComponent<CanvasGroup>();
        DialogClips.AddTo(menu.AddComponent<AnimationPlayer>());
        Words(menu, "Title", "HOW TO DRIVE", 28, Gold, Top, new Vector2(0f, -14f), new Vector2(400f, 40f));
        Words(menu, "Body",
            "RACE pedal: drive in the gear shown (F or R)\nGEAR: forward or reverse\nArrows or wheel: steer\nBRAKE: slow down; HAND BRAKE: slide\nFollow the arrow at the top to the next goal",
            19, Paper, Middle, new Vector2(0f, -16f), new Vector2(400f, 180f), TextAnchor.MiddleLeft);

        var controller = menu.AddComponent<GPHelpController>();
        controller.HelpMenu = menu;
        controller.HelpBtn = IconButton(canvas, HelpButtonName, GamePlayIcons.Help, TopLeft, new Vector2(112f, -24f), 76f, controller.HelpClick);
        var close = Box(canvas, CloseHelpName, TopLeft, new Vector2(112f, -24f), new Vector2(76f, 76f), TopLeft);
        Panel(close, PanelColor);
        close.AddComponent<Button>().OnClick.AddListener(controller.HelpClick);
        Label(Fill(close, "X"), "\u00d7", 56, Paper);
        controller.CloseBtn = close;
        return controller;
    }

    private static (SceneObject Root, SceneObject Card, SceneObject Image, Text Objective) BuildBlackOut(SceneObject canvas)
    {
        var root = Fill(canvas, "Black Out");
        var image = Shade(root, "Black Out Image", Color.FromBytes(0, 0, 0, 150));
        image.SetActive(false);
        var card = Box(root, "Objective Card", Middle, new Vector2(0f, 20f), new Vector2(660f, 270f));
        Panel(card, PanelColor);
        SlideIn(card, SlideType.FromTop);
        Words(card, "Title", "OBJECTIVE", 34, Gold, Top, new Vector2(0f, -18f), new Vector2(620f, 50f));
        // Up off the GO button, so three lines still clear it.
        var text = Words(card, "Main Objective Text", "", CardFontSize, Paper, Middle, new Vector2(0f, 24f), new Vector2(620f, 120f));
        var handler = root.AddComponent<BlackOutHandler>();
        handler.Objective = card;
        handler.Image = image;
        Button(Box(card, GoName, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(220f, 64f)), Signal, "GO!", 30, Color.White, () =>
        {
            handler.HideO();
            handler.HideBO();
        });
        card.SetActive(false);
        return (root, card, image, text);
    }

    private static SceneObject BuildStars(SceneObject card)
    {
        var back = Box(card, "Star Slots", Middle, new Vector2(0f, 60f), new Vector2(300f, 90f));
        var stars = Box(card, "Stars", Middle, new Vector2(0f, 60f), new Vector2(300f, 90f));
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2(-100f + i * 100f, 0f);
            Icon(back, "Slot " + (i + 1), IconArt.Sprite(IconGlyph.Star), Middle, at, 86f, Dim);
            Icon(stars, "Star " + (i + 1), IconArt.Sprite(IconGlyph.Star), Middle, at, 86f, Gold);
        }

        return stars;
    }

    /// <summary>
    /// A card over a shade with its buttons along the bottom. With <paramref name="slowMotion"/> (the time scale the
    /// level crawls at behind it) the card ends a level, and its buttons come up only once it has slid in and come to
    /// rest, so a press still meant for the drive cannot land on one.
    /// </summary>
    private static SceneObject EndPanel(SceneObject canvas, string name, string title, string line, Color accent, float? slowMotion,
        params (string Name, string Caption, Action Click)[] buttons)
    {
        var shade = Shade(canvas, name, Color.FromBytes(0, 0, 0, 140));
        shade.GetComponent<Image>()!.RaycastTarget = true;
        var panel = Box(shade, "Panel", Middle, Vector2.Zero, new Vector2(680f, 420f));
        // Solid, so nothing of the level shows through the words.
        Panel(panel, Night);
        var band = Box(panel, "Title Band", Top, Vector2.Zero, new Vector2(680f, 80f), Top);
        Panel(band, accent);
        Label(Fill(band, "Title"), title, 44, Color.White);
        if (line.Length > 0) Words(panel, "Line", line, 28, Paper, Middle, new Vector2(0f, 40f), new Vector2(640f, 100f));
        var width = 190f;
        var gap = 20f;
        var left = -(buttons.Length * width + (buttons.Length - 1) * gap) / 2f + width / 2f;
        var made = new SceneObject[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            made[i] = Box(panel, buttons[i].Name, new Vector2(0.5f, 0f), new Vector2(left + i * (width + gap), 60f), new Vector2(width, 70f));
            Button(made[i], i == 0 ? Signal : Steer, buttons[i].Caption, 30, Color.White, buttons[i].Click);
        }

        if (slowMotion is { } scale)
        {
            foreach (var b in made) b.SetActive(false);
            var show = shade.AddComponent<EnableAfterDelay>();
            show.Objects = made;
            // Delayed calls count game time, which crawls behind the card.
            show.Delay = ButtonsSeconds * scale;
        }

        // Hidden until the level calls for it, so each showing is a first showing for what it carries.
        shade.SetActive(false);
        return shade;
    }

    /// <summary>Slides <paramref name="o"/> in from off screen each time it is shown.</summary>
    private static void SlideIn(SceneObject o, SlideType from)
    {
        var slide = o.AddComponent<UI_SlideIn>();
        slide.slideType = from;
        slide.smooth = SlideSmooth;
    }

    /// <summary>Shown, <paramref name="o"/> fades in and out twice, so a warning is not missed, and ends out of sight.</summary>
    private static void FlashTwice(SceneObject o)
    {
        o.AddComponent<CanvasGroup>().Alpha = 0f;
        o.AddComponent<ZIV_UIFade>();
        var fade = o.AddComponent<FadeInOutAdvanced>();
        fade.StartDelay = 0f;
        fade.VisibleDuration = WarningSeconds;
        fade.FadeDuration = 1f;
        fade.Count = 2;
    }

    /// <summary>A badge on the complete panel that comes up once all three stars are lit.</summary>
    private static void Perfect(SceneObject complete, SceneObject card, SceneObject stars)
    {
        // Right of the stars, clear of the title band and of the coins below.
        var badge = Box(card, PerfectName, Middle, new Vector2(240f, 95f), new Vector2(160f, 40f));
        Panel(badge, Gold, catchesPointer: false);
        Label(Fill(badge, "Text"), "PERFECT!", 26, Ink);
        badge.SetActive(false);
        var all = complete.AddComponent<EnableWhenAllEnable>();
        all.ToCheck = [.. Enumerable.Range(0, stars.Transform.ChildCount).Select(i => stars.Transform.GetChild(i).SceneObject)];
        all.ToEnable = [badge];
    }

    /// <summary>Under a mouse, the top bar's icon buttons name themselves while the pointer rests on them.</summary>
    private static void Tips(SceneObject canvas)
    {
        Tip(canvas, PauseButtonName, "PAUSE", TopLeft);
        Tip(canvas, HelpButtonName, "HOW TO DRIVE", TopLeft);
        Tip(canvas, CameraButtonName, "CHANGE VIEW", TopRight);
    }

    private static void Tip(SceneObject canvas, string buttonName, string words, Vector2 corner)
    {
        var button = canvas.Transform.Find(buttonName)!.SceneObject;
        var rect = button.GetComponent<RectTransform>()!;
        // Just below the button, on top of whatever panel lies there.
        var tip = Box(canvas, buttonName + TipSuffix, corner, rect.AnchoredPosition - new Vector2(0f, 86f), new Vector2(200f, 40f), corner);
        Panel(tip, Ink, catchesPointer: false);
        Label(Fill(tip, "Text"), words, 20, Paper);
        tip.SetActive(false);
        button.AddComponent<Check>().obk = tip;
    }

    /// <summary>Breaks <paramref name="text"/> into lines of at most <paramref name="width"/> characters at spaces; labels do not wrap themselves.</summary>
    public static string Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = line.Length == 0 ? word : line + " " + word;
            }
        }

        if (line.Length > 0) lines.Add(line);
        return string.Join('\n', lines);
    }

    /// <summary>Words in a box of their own.</summary>
    private static Text Words(SceneObject parent, string name, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter) => Label(Box(parent, name, anchor, position, box), text, size, color, alignment);

    /// <summary>A tint over the whole parent that lets the pointer through.</summary>
    private static SceneObject Shade(SceneObject parent, string name, Color color)
    {
        var o = Fill(parent, name);
        Paint(o, color, catchesPointer: false);
        return o;
    }

    private static SceneObject IconButton(SceneObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size, Action click)
    {
        var o = Box(parent, name, anchor, position, new Vector2(size, size), anchor);
        Panel(o, PanelColor);
        o.AddComponent<Button>().OnClick.AddListener(click);
        Icon(o, "Icon", icon, Middle, Vector2.Zero, size * 0.72f, Paper);
        return o;
    }

    private static Image Icon(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var o = Box(parent, name, anchor, position, new Vector2(size, size), anchor);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A press-and-hold control that looks pressed while held.</summary>
    private static KestrinUIController Hold(SceneObject parent, string name, Sprite? icon, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption = "")
    {
        var o = Control(parent, name, caption, anchor, position, size, color, 22);
        if (icon is not null) Icon(o, "Icon", icon, Middle, Vector2.Zero, MathF.Min(size.X, size.Y) * 0.6f, Paper);
        return o.AddComponent<KestrinUIController>();
    }

    private static SceneObject Control(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, int fontSize, Color? ink = null)
    {
        var o = Box(parent, name, anchor, position, size, anchor);
        Panel(o, color);
        // The button gives the pressed tint; hold controls read the pointer themselves.
        o.AddComponent<Button>();
        var label = Words(o, "Label", caption, fontSize, ink ?? Paper, Middle, Vector2.Zero, Vector2.Zero);
        label.GetComponent<RectTransform>()!.Stretch();
        return o;
    }
}
