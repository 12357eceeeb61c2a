using System.Numerics;
using OffRoad.Content.World;
using OffRoad.Platform;
using OffRoad.Platform.Animation;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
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
        music.clip = SynthesisedClips.MusicLoop();
        music.loop = true;
        music.volume = 0.6f;
        music.outputAudioMixerGroup = Group(mixer, "Music");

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
        hum.clip = SynthesisedClips.EngineLoop();
        hum.loop = true;
        hum.volume = 0.5f;
        hum.spatialBlend = 1f;
        hum.rolloffMode = AudioRolloffMode.Linear;
        hum.minDistance = 10f;
        hum.maxDistance = 120f;
        hum.outputAudioMixerGroup = Group(mixer, "Effects");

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
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1280f, 720f);
        scaler.matchWidthOrHeight = 0.5f;

        var panel = UiKit.Box(canvas, "Panel", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(360f, 560f));
        panel.AddComponent<Image>().color = PanelColor;
        var column = panel.AddComponent<VerticalLayoutGroup>();
        column.spacing = 14f;
        column.padding = new RectOffset(20f, 20f, 20f, 20f);

        var title = Label(panel, TitleName, "Off-Road Missions", 30, new Vector2(320f, 40f));
        title.alignment = TextAnchor.MiddleLeft;

        var play = UiKit.Box(panel, PlayButtonName, Vector2.Zero, Vector2.Zero, new Vector2(320f, 60f));
        play.AddComponent<Image>().color = ButtonColor;
        var button = play.AddComponent<Button>();
        button.onClick.AddListener(static () => Platform.Diagnostics.Log.Debug("Play pressed"));
        var clicks = play.AddComponent<AudioSource>();
        clicks.playOnAwake = false;
        clicks.outputAudioMixerGroup = Group(mixer, "Effects");
        var click = SynthesisedClips.Click();
        button.onClick.AddListener(() => clicks.PlayOneShot(click));
        var playLabel = Label(play, "Label", "PLAY", 28, Vector2.Zero);
        playLabel.GetComponent<RectTransform>()!.Stretch();
        playLabel.alignment = TextAnchor.MiddleCenter;
        playLabel.color = Color.White;

        var toggleRow = UiKit.Box(panel, "Toggle", Vector2.Zero, Vector2.Zero, new Vector2(320f, 36f));
        var toggleBox = UiKit.Box(toggleRow, "Box", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(36f, 36f));
        toggleBox.AddComponent<Image>().color = Color.FromBytes(200, 200, 200);
        var check = UiKit.Box(toggleBox, "Check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f, 24f));
        var checkImage = check.AddComponent<Image>();
        checkImage.color = Color.FromBytes(40, 150, 60);
        var toggle = toggleRow.AddComponent<Toggle>();
        toggle.targetGraphic = toggleBox.GetComponent<Image>();
        toggle.graphic = checkImage;
        toggle.isOn = true;
        toggle.onValueChanged.AddListener(static on => AudioListener.volume = on ? 1f : 0f);
        var toggleLabel = Label(toggleRow, "Label", "Sound", 22, new Vector2(260f, 36f));
        var tl = toggleLabel.GetComponent<RectTransform>()!;
        tl.anchorMin = tl.anchorMax = new Vector2(0f, 0.5f);
        tl.pivot = new Vector2(0f, 0.5f);
        tl.anchoredPosition = new Vector2(66f, 0f);
        toggleLabel.alignment = TextAnchor.MiddleLeft;

        var sliderObject = UiKit.Box(panel, "Music Volume", Vector2.Zero, Vector2.Zero, new Vector2(320f, 20f));
        sliderObject.AddComponent<Image>().color = Color.FromBytes(190, 190, 190);
        var fill = UiKit.Box(sliderObject, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<RectTransform>()!.pivot = Vector2.Zero;
        fill.AddComponent<Image>().color = Color.FromBytes(60, 120, 220);
        var handle = UiKit.Box(sliderObject, "Handle", Vector2.Zero, Vector2.Zero, new Vector2(24f, 12f));
        handle.AddComponent<Image>().color = Color.FromBytes(30, 60, 140);
        var slider = sliderObject.AddComponent<Slider>();
        slider.minValue = -80f;
        slider.maxValue = 0f;
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.handleRect = handle.GetComponent<RectTransform>();
        slider.value = -20f;
        mixer.SetFloat(AudioMixer.MusicVolume, slider.value);
        slider.onValueChanged.AddListener(v => mixer.SetFloat(AudioMixer.MusicVolume, v));

        var dropObject = UiKit.Box(panel, "Quality", Vector2.Zero, Vector2.Zero, new Vector2(320f, 40f));
        dropObject.AddComponent<Image>().color = Color.White;
        var caption = Label(dropObject, "Caption", "", 22, Vector2.Zero);
        var cr = caption.GetComponent<RectTransform>()!;
        cr.Stretch();
        cr.sizeDelta = new Vector2(-16f, 0f);
        caption.alignment = TextAnchor.MiddleLeft;
        var dropdown = dropObject.AddComponent<Dropdown>();
        dropdown.captionText = caption;
        dropdown.AddOptions(["Very Low", "Low", "Medium", "High", "Very High", "Ultra"]);
        dropdown.value = 3;

        var barObject = UiKit.Box(panel, "Scroll", Vector2.Zero, Vector2.Zero, new Vector2(320f, 16f));
        barObject.AddComponent<Image>().color = Color.FromBytes(210, 210, 210);
        var barHandle = UiKit.Box(barObject, "Handle", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        barHandle.AddComponent<Image>().color = Color.FromBytes(120, 120, 120);
        var bar = barObject.AddComponent<Scrollbar>();
        bar.handleRect = barHandle.GetComponent<RectTransform>();
        bar.size = 0.3f;
        bar.value = 0.4f;

        var progress = UiKit.Box(panel, "Progress", Vector2.Zero, Vector2.Zero, new Vector2(320f, 24f));
        var progressImage = progress.AddComponent<Image>();
        progressImage.color = Color.FromBytes(240, 190, 40);
        progressImage.type = ImageType.Filled;
        progressImage.fillAmount = 0.65f;

        var icons = UiKit.Box(panel, "Icons", Vector2.Zero, Vector2.Zero, new Vector2(320f, 48f));
        var row = icons.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 12f;
        Color[] iconColors = [Color.FromBytes(220, 60, 60), Color.FromBytes(60, 180, 90), Color.FromBytes(60, 110, 220), Color.FromBytes(240, 190, 40)];
        foreach (var c in iconColors) UiKit.Box(icons, "Icon", Vector2.Zero, Vector2.Zero, new Vector2(48f, 48f)).AddComponent<Image>().color = c;
        var radial = UiKit.Box(icons, "Timer", Vector2.Zero, Vector2.Zero, new Vector2(48f, 48f)).AddComponent<Image>();
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;
        radial.fillAmount = 0.7f;
        radial.color = Color.FromBytes(30, 35, 60);

        var faded = UiKit.Box(canvas, "Faded Card", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(300f, 90f), pivot: new Vector2(1f, 1f));
        faded.AddComponent<Image>().color = Color.FromBytes(20, 30, 50);
        var group = faded.AddComponent<CanvasGroup>();
        group.alpha = 0.7f;
        var hint = Label(faded, "Hint", "Reach the checkpoint in 01 : 30", 20, Vector2.Zero);
        hint.GetComponent<RectTransform>()!.Stretch();
        hint.alignment = TextAnchor.MiddleCenter;
        hint.color = Color.White;

        // A reward badge that keeps pulsing, to show clips playing on the interface.
        var badge = UiKit.Box(canvas, BadgeName, new Vector2(1f, 0f), new Vector2(-70f, 70f), new Vector2(90f, 90f), pivot: new Vector2(0.5f, 0.5f));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.sprite = new Sprite(Texture.Disc(64, Color.White), "Badge");
        badgeImage.color = Color.FromBytes(255, 200, 40);
        badgeImage.raycastTarget = false;
        var pulse = new AnimationClip("Pulse") { wrapMode = WrapMode.Loop };
        pulse.SetUniformScaleCurve("", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.6f, 1.2f), new Keyframe(1.2f, 1f)));
        pulse.SetCurve("", AnimatedProperty.GraphicAlpha, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.6f, 0.6f), new Keyframe(1.2f, 1f)));
        var player = badge.AddComponent<AnimationPlayer>();
        player.AddClip(pulse);
        player.clip = pulse;
    }

    private static AudioMixerGroup Group(AudioMixer mixer, string name) => mixer.Groups.First(g => g.name == name);

    private static Text Label(SceneObject parent, string name, string text, int size, Vector2 box)
    {
        var o = UiKit.Box(parent, name, Vector2.Zero, Vector2.Zero, box);
        var label = o.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = TextColor;
        label.raycastTarget = false;
        return label;
    }
}
