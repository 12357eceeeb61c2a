using System.Numerics;
using OffRoad.Platform.UI;

namespace OffRoad.Platform.Rendering;

/// <summary>
/// What there is to draw in the running engine: cameras, renderers, particles, light and fog, and
/// the captures asked for this frame. Components add themselves while enabled.
/// </summary>
internal sealed class RenderSystem : IEngineSystem
{
    /// <summary>Spot lights drawn at once; more than this and the nearest win.</summary>
    public const int MaxLights = 4;

    private readonly Queue<CaptureRequest> captures = new();
    private readonly Light[] shining = new Light[MaxLights];
    private readonly float[] shiningDistance = new float[MaxLights];
    private int shiningCount;

    private RenderSystem()
    {
    }

    public static RenderSystem Of(Engine engine) => engine.GetOrAddSystem(() => new RenderSystem());

    /// <summary>The window backend replaces the headless one.</summary>
    public IRenderBackend Backend { get; set; } = new HeadlessRenderBackend();

    internal List<Camera> Cameras { get; } = [];
    internal List<MeshRenderer> MeshRenderers { get; } = [];
    internal List<SpriteRenderer> Sprites { get; } = [];
    internal List<ParticleSystem> Particles { get; } = [];
    internal List<ParticleEmitter> Emitters { get; } = [];
    internal List<Light> Lights { get; } = [];

    public IReadOnlyList<MeshRenderer> ActiveMeshRenderers => MeshRenderers;
    public IReadOnlyList<SpriteRenderer> ActiveSprites => Sprites;
    public IReadOnlyList<ParticleSystem> ActiveParticleSystems => Particles;
    public IReadOnlyList<ParticleEmitter> ActiveEmitters => Emitters;

    internal float SunIntensity = 1f;
    internal float TimeOfDay = 12f;
    internal Color SunColor = new(1f, 0.96f, 0.88f);
    internal Color AmbientColor = new(0.45f, 0.5f, 0.58f);
    internal bool Fog;
    internal float FogDensity = 0.01f;
    internal Color FogColor = new(0.7f, 0.76f, 0.82f);
    internal Material? Skybox;
    internal Material? Clouds;
    internal float Flash;
    internal bool LampsOn;
    internal readonly List<Precipitation> Precipitation = [];
    internal bool FullScreen;
    internal bool CursorLocked;

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
            {
                if (best is null || c.Depth >= best.Depth) best = c;
            }
            return best;
        }
    }

    /// <summary>The lights <see cref="GatherLights"/> picked, nearest to the eye first.</summary>
    internal ReadOnlySpan<Light> ShiningLights => shining.AsSpan(0, shiningCount);

    /// <summary>
    /// Picks the lights that can light something in <paramref name="view"/>: switched on (lamps only after dark), bright, and with
    /// their reach in view; of those the <see cref="MaxLights"/> nearest the eye.
    /// </summary>
    internal void GatherLights(in ViewVolume view)
    {
        shiningCount = 0;
        var eye = view.Eye;
        foreach (var light in Lights)
        {
            if (light.Intensity <= 0f || light.Range <= 0f || light.SpotAngle <= 0f || (light.AfterDark && !LampsOn)) continue;
            var at = light.Transform.Position;
            if (!view.Sees(at, light.Range)) continue;
            var d = Vector3.DistanceSquared(at, eye);
            // Insertion into the short list kept sorted by distance.
            int i;
            if (shiningCount < MaxLights) i = shiningCount++;
            else if (d < shiningDistance[MaxLights - 1]) i = MaxLights - 1;
            else continue;
            while (i > 0 && shiningDistance[i - 1] > d)
            {
                shining[i] = shining[i - 1];
                shiningDistance[i] = shiningDistance[i - 1];
                i--;
            }
            shining[i] = light;
            shiningDistance[i] = d;
        }
        // No reference kept to a light left out, so a destroyed one can go.
        Array.Clear(shining, shiningCount, MaxLights - shiningCount);
    }

    /// <summary>The meshes the main camera sees, rebuilt by the backend each frame it draws.</summary>
    internal VisibleMeshes Visible { get; } = new();

    /// <summary>A scene went away since the backend last released what no one uses any more.</summary>
    internal bool SceneUnloadedSinceSweep { get; private set; }

    /// <summary>Gathers every mesh and texture something enabled may draw: renderers, sprites, the sky and the canvases' images.</summary>
    internal void CollectLive(HashSet<Mesh> meshes, HashSet<Texture> textures, IReadOnlyList<Graphic> ui)
    {
        foreach (var r in MeshRenderers)
        {
            if (r.Mesh is { } mesh) meshes.Add(mesh);
            if (r.FarMesh is { } far) meshes.Add(far);
            if (r.SharedMaterial?.MainTexture is { } texture) textures.Add(texture);
        }
        foreach (var s in Sprites)
        {
            if (s.Sprite is { } sprite) textures.Add(sprite.Texture);
        }
        if (Skybox?.MainTexture is { } sky) textures.Add(sky);
        foreach (var g in ui)
        {
            if (g is Image { Sprite: { } picture }) textures.Add(picture.Texture);
        }
        SceneUnloadedSinceSweep = false;
    }

    internal void RequestCapture(string path, int superSize) => captures.Enqueue(new CaptureRequest(path, superSize));

    public CaptureRequest? TakeCapture() => captures.Count > 0 ? captures.Dequeue() : null;

    void IEngineSystem.SceneUnloaded(Scene scene)
    {
        Visible.Forget();
        shiningCount = 0;
        Array.Clear(shining);
        SceneUnloadedSinceSweep = true;
    }

    void IEngineSystem.AfterLateUpdate()
    {
        if (Backend.DrawsWithinFrame) Backend.Draw(this);
    }
}
