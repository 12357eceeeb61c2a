using System.Numerics;
using OffRoad.Content.World;
using OffRoad.Platform;
using OffRoad.Platform.Animation;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.Showcase;

/// <summary>
/// One scene with every widget, a terrain with a few hundred trees and rocks, fog, sky, particles
/// and a sprite: for render tests and for looking at the platform's drawing.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    public const string CameraName = "Showcase Camera";
    public const string LeftTwinName = "Twin Left";
    public const string RightTwinName = "Twin Right";
    public const string PlayButtonName = "Play Button";
    public const string TitleName = "Title";
    public const string FarMarkerName = "Far Marker";
    public const string MusicName = "Music";
    public const string BadgeName = "Badge";
    public const string GlyphRowName = "Glyphs";

    public static readonly Color ButtonColor = Color.FromBytes(230, 120, 20);
    public static readonly Color PanelColor = Color.FromBytes(245, 240, 225);
    public static readonly Color TextColor = Color.FromBytes(25, 35, 60);
    public static readonly Color TwinColor = Color.FromBytes(60, 170, 90);

    public static void Build(Scene scene)
    {
        var mixer = AudioMixer.CreateGameMixer();
        BuildWorld(mixer);
        BuildInterface(mixer);
    }

    /// <summary>Terrain height at a point, also used to stand things on the ground.</summary>
    public static float Height(float x, float z) =>
        4f * MathF.Sin(x * 0.03f) * MathF.Cos(z * 0.025f) + 1.5f * MathF.Sin(x * 0.11f + z * 0.07f);

    private static void BuildWorld(AudioMixer mixer)
    {
        var camera = new SceneObject(CameraName);
        camera.Transform.Position = new Vector3(0f, 9f, -30f);
        camera.Transform.LookAt(new Vector3(0f, 4f, 20f));
        var cam = camera.AddComponent<Camera>();
        cam.FarClip = 600f;
        cam.ClearColor = Color.FromBytes(120, 170, 220);
        camera.AddComponent<AudioListener>();

        var music = new SceneObject(MusicName).AddComponent<AudioSource>();
        music.Clip = SynthesisedClips.MusicLoop();
        music.Loop = true;
        music.Volume = 0.6f;
        music.OutputAudioMixerGroup = Group(mixer, "Music");

        var sky = new Material("Sky", Color.White, Texture.Gradient(4, 64, Color.FromBytes(70, 120, 200), Color.FromBytes(200, 225, 245)));
        sky.SetFloat(Material.RotationProperty, 0f);
        Lighting.Skybox = sky;
        Lighting.Fog = true;
        Lighting.FogDensity = 0.012f;
        Lighting.FogColor = Color.FromBytes(200, 215, 230);
        Lighting.TimeOfDay = 10f;
        Lighting.SunIntensity = 1.1f;

        const int grid = 96;
        var heights = new float[grid, grid];
        const float size = 500f;
        for (var z = 0; z < grid; z++)
        {
            for (var x = 0; x < grid; x++) heights[z, x] = Height(-size / 2 + x * size / (grid - 1), -size / 2 + z * size / (grid - 1));
        }
        var ground = new SceneObject("Terrain");
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Mesh.Terrain(heights, new Vector2(size, size), tiling: 40f);
        groundRenderer.SharedMaterial = new Material("Grass", Color.White, Texture.Noise(128, Color.FromBytes(70, 120, 50), Color.FromBytes(120, 165, 70), 8f, seed: 3));

        var road = new SceneObject("Road");
        road.Transform.Position = new Vector3(0f, 0.15f, 60f);
        var roadRenderer = road.AddComponent<MeshRenderer>();
        roadRenderer.Mesh = Mesh.Box(new Vector3(8f, 0.2f, 200f));
        roadRenderer.SharedMaterial = new Material("Road", Color.White, Texture.Stripes(64, Color.FromBytes(90, 90, 95), Color.FromBytes(80, 80, 85), 8));

        var random = new Random(7);
        for (var i = 0; i < 320; i++)
        {
            var x = (float)(random.NextDouble() * 360 - 180);
            var z = (float)(random.NextDouble() * 360 - 60);
            if (MathF.Abs(x) < 10f) x += 20f * MathF.Sign(x == 0 ? 1 : x);
            var kind = (i % 4) switch { 0 => PropKind.Rock, 1 => PropKind.BroadTree, _ => PropKind.PineTree };
            PropsKit.Place(kind, new Vector3(x, Height(x, z), z), (float)random.NextDouble() * 360f, kind == PropKind.Rock ? 0.8f + (float)random.NextDouble() : 1f);
        }

        // Two boxes sharing one material: a colour change must show on both.
        var twinLook = new Material("Twin", TwinColor);
        foreach (var (name, x) in new[] { (LeftTwinName, -5f), (RightTwinName, 5f) })
        {
            var twin = new SceneObject(name);
            twin.Transform.Position = new Vector3(x, 2.5f, -8f);
            var r = twin.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box(new Vector3(3f, 3f, 3f));
            r.SharedMaterial = twinLook;
        }

        var spinner = new SceneObject("Spinner");
        spinner.Transform.Position = new Vector3(0f, 3f, 5f);
        var spinnerRenderer = spinner.AddComponent<MeshRenderer>();
        spinnerRenderer.Mesh = Mesh.Box(new Vector3(2f, 2f, 2f));
        spinnerRenderer.SharedMaterial = new Material("Glow", Color.FromBytes(200, 40, 40)) { EmissionColor = Color.FromBytes(90, 10, 10) };
        var spin = spinner.AddComponent<ShowcaseSpinner>();
        spin.Sky = sky;
        // The engine hum comes from the spinning box and fades with distance from the camera.
        var hum = spinner.AddComponent<AudioSource>();
        hum.Clip = SynthesisedClips.EngineLoop();
        hum.Loop = true;
        hum.Volume = 0.5f;
        hum.SpatialBlend = 1f;
        hum.RolloffMode = AudioRolloffMode.Linear;
        hum.MinDistance = 10f;
        hum.MaxDistance = 120f;
        hum.OutputAudioMixerGroup = Group(mixer, "Effects");

        var dust = new SceneObject("Dust");
        dust.Transform.Position = new Vector3(-3f, 0.5f, 2f);
        var ps = dust.AddComponent<ParticleSystem>();
        var emission = ps.Emission;
        emission.RateOverTime = 40f;

        var splash = new SceneObject("Splash");
        splash.Transform.Position = new Vector3(3f, 0.5f, 2f);
        var emitter = splash.AddComponent<ParticleEmitter>();
        emitter.MaxEmission = 30f;
        emitter.MinEmission = 20f;
        emitter.Look = new ParticleLook(Color.FromBytes(170, 210, 255, 200), 0.25f, 3f, 0.8f, 4f, 0.4f);

        var marker = new SceneObject(FarMarkerName);
        marker.Transform.Position = new Vector3(0f, 12f, 120f);
        var sprite = marker.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(Texture.Disc(64, Color.FromBytes(255, 210, 40)), "Marker");
        sprite.Size = 6f;
    }

    private static void BuildInterface(AudioMixer mixer)
    {
        var canvas = Canvas("Canvas", referenceResolution: UiKit.ReferenceResolution);

        var panel = Box(canvas, "Panel", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(360f, 560f));
        Panel(panel, PanelColor);
        var column = panel.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 14f;
        column.Padding = new RectOffset(20f, 20f, 20f, 20f);

        Label(Box(panel, TitleName, Vector2.Zero, Vector2.Zero, new Vector2(320f, 40f)), "Off-Road Missions", 30, TextColor, TextAnchor.MiddleLeft);

        var play = Box(panel, PlayButtonName, Vector2.Zero, Vector2.Zero, new Vector2(320f, 60f));
        var button = Button(play, ButtonColor, "PLAY", 28, Color.White, static () => Platform.Diagnostics.Log.Debug("Play pressed"));
        var clicks = play.AddComponent<AudioSource>();
        clicks.PlayOnAwake = false;
        clicks.OutputAudioMixerGroup = Group(mixer, "Effects");
        var click = SynthesisedClips.Click();
        button.OnClick.AddListener(() => clicks.PlayOneShot(click));

        var toggleRow = Box(panel, "Toggle", Vector2.Zero, Vector2.Zero, new Vector2(320f, 36f));
        var toggleBox = Box(toggleRow, "Box", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(36f, 36f));
        var toggleFace = Paint(toggleBox, Color.FromBytes(200, 200, 200));
        var checkImage = Paint(Box(toggleBox, "Check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f, 24f)), Color.FromBytes(40, 150, 60));
        var toggle = toggleRow.AddComponent<Toggle>();
        toggle.TargetGraphic = toggleFace;
        toggle.Graphic = checkImage;
        toggle.IsOn = true;
        toggle.OnValueChanged.AddListener(static on => AudioListener.Volume = on ? 1f : 0f);
        Label(Box(toggleRow, "Label", new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(260f, 36f), pivot: new Vector2(0f, 0.5f)), "Sound", 22, TextColor,
            TextAnchor.MiddleLeft);

        var sliderObject = Box(panel, "Music Volume", Vector2.Zero, Vector2.Zero, new Vector2(320f, 20f));
        Paint(sliderObject, Color.FromBytes(190, 190, 190));
        var fill = Box(sliderObject, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, pivot: Vector2.Zero);
        Paint(fill, Color.FromBytes(60, 120, 220));
        var handle = Box(sliderObject, "Handle", Vector2.Zero, Vector2.Zero, new Vector2(24f, 12f));
        Paint(handle, Color.FromBytes(30, 60, 140));
        var slider = sliderObject.AddComponent<Slider>();
        slider.MinValue = -80f;
        slider.MaxValue = 0f;
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.Value = -20f;
        mixer.SetFloat(AudioMixer.MusicVolume, slider.Value);
        slider.OnValueChanged.AddListener(v => mixer.SetFloat(AudioMixer.MusicVolume, v));

        var dropObject = Box(panel, "Quality", Vector2.Zero, Vector2.Zero, new Vector2(320f, 40f));
        Paint(dropObject, Color.White);
        var caption = Label(Fill(dropObject, "Caption"), "", 22, TextColor, TextAnchor.MiddleLeft);
        caption.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-16f, 0f);
        var dropdown = dropObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["Very Low", "Low", "Medium", "High", "Very High", "Ultra"]);
        dropdown.Value = 3;

        var barObject = Box(panel, "Scroll", Vector2.Zero, Vector2.Zero, new Vector2(320f, 16f));
        Paint(barObject, Color.FromBytes(210, 210, 210));
        var barHandle = Box(barObject, "Handle", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Paint(barHandle, Color.FromBytes(120, 120, 120));
        var bar = barObject.AddComponent<Scrollbar>();
        bar.HandleRect = barHandle.GetComponent<RectTransform>();
        bar.Size = 0.3f;
        bar.Value = 0.4f;

        var progressImage = Paint(Box(panel, "Progress", Vector2.Zero, Vector2.Zero, new Vector2(320f, 24f)), Color.FromBytes(240, 190, 40));
        progressImage.Type = ImageType.Filled;
        progressImage.FillAmount = 0.65f;

        var icons = Box(panel, "Icons", Vector2.Zero, Vector2.Zero, new Vector2(320f, 48f));
        var row = icons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        Color[] iconColors = [Color.FromBytes(220, 60, 60), Color.FromBytes(60, 180, 90), Color.FromBytes(60, 110, 220), Color.FromBytes(240, 190, 40)];
        foreach (var c in iconColors) Paint(Box(icons, "Icon", Vector2.Zero, Vector2.Zero, new Vector2(48f, 48f)), c);
        var radial = Paint(Box(icons, "Timer", Vector2.Zero, Vector2.Zero, new Vector2(48f, 48f)), Color.FromBytes(30, 35, 60));
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.7f;

        BuildGlyphs(panel);

        var faded = Box(canvas, "Faded Card", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(300f, 90f), pivot: new Vector2(1f, 1f));
        Panel(faded, Color.FromBytes(20, 30, 50));
        faded.AddComponent<CanvasGroup>().Alpha = 0.7f;
        Label(Fill(faded, "Hint"), "Reach the checkpoint in 01 : 30", 20, Color.White);

        // A reward badge that keeps pulsing, to show clips playing on the interface.
        var badge = Box(canvas, BadgeName, new Vector2(1f, 0f), new Vector2(-70f, 70f), new Vector2(90f, 90f), pivot: new Vector2(0.5f, 0.5f));
        var badgeImage = Paint(badge, Color.FromBytes(255, 200, 40), catchesPointer: false);
        badgeImage.Sprite = new Sprite(Texture.Disc(64, Color.White), "Badge");
        var pulse = new AnimationClip("Pulse") { WrapMode = WrapMode.Loop };
        pulse.SetUniformScaleCurve("", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.6f, 1.2f), new Keyframe(1.2f, 1f)));
        pulse.SetCurve("", AnimatedProperty.GraphicAlpha, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.6f, 0.6f), new Keyframe(1.2f, 1f)));
        var player = badge.AddComponent<AnimationPlayer>();
        player.AddClip(pulse);
        player.Clip = pulse;
    }

    /// <summary>
    /// Every icon glyph, so they can be looked at together: three rows under the widgets, the glyphs
    /// shrinking as more are drawn so the rows stay inside the panel.
    /// </summary>
    private static void BuildGlyphs(SceneObject panel)
    {
        const int rows = 3;
        const float width = 320f, spacing = 6f, largest = 32f;
        var glyphs = Enum.GetValues<IconGlyph>();
        var perRow = (glyphs.Length + rows - 1) / rows;
        var side = MathF.Min(largest, MathF.Floor((width - (perRow - 1) * spacing) / perRow));
        for (var first = 0; first < glyphs.Length; first += perRow)
        {
            var glyphRow = Box(panel, GlyphRowName, Vector2.Zero, Vector2.Zero, new Vector2(width, side));
            glyphRow.AddComponent<HorizontalLayoutGroup>().Spacing = spacing;
            foreach (var glyph in glyphs.Skip(first).Take(perRow))
                Icon(Box(glyphRow, glyph.ToString(), Vector2.Zero, Vector2.Zero, new Vector2(side, side)), glyph, TextColor);
        }
    }

    private static AudioMixerGroup Group(AudioMixer mixer, string name) => mixer.Groups.First(g => g.Name == name);
}
