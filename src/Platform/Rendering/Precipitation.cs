using System.Numerics;

namespace OffRoad.Platform.Rendering;

/// <summary>
/// Rain, snow or blown dust around the camera that draws, wherever it goes: drops live in a box about
/// the view and wrap round its edges, so a fixed pool covers any world. Only while enabled.
/// </summary>
public sealed class Precipitation : Behaviour
{
    private const int Capacity = 2000;

    public PrecipitationKind Kind = PrecipitationKind.Rain;

    /// <summary>Drops in the box, up to 2000.</summary>
    public int Count = 1200;

    /// <summary>Half the box's width and depth, and its height, in metres.</summary>
    public float Radius = 18f;

    public float Height = 14f;

    /// <summary>Sideways drift in metres a second (wind).</summary>
    public Vector3 Wind = new(1.5f, 0f, 0.5f);

    private readonly Vector3[] drops = new Vector3[Capacity];
    private readonly Random random = new(7);
    private Vector3 centre;
    private bool placed;

    public ReadOnlySpan<Vector3> Drops => drops.AsSpan(0, Math.Clamp(Count, 0, Capacity));

    /// <summary>Metres a second a drop moves: rain falls fast, snow drifts, dust blows along with the wind.</summary>
    public Vector3 Velocity => Kind switch
    {
        PrecipitationKind.Rain => new Vector3(0f, -16f, 0f) + Wind,
        PrecipitationKind.Snow => new Vector3(0f, -1.4f, 0f) + Wind * 0.5f,
        _ => new Vector3(0f, -0.2f, 0f) + Wind,
    };

    public Color Color => Kind switch
    {
        PrecipitationKind.Rain => new Color(0.72f, 0.78f, 0.88f, 0.55f),
        PrecipitationKind.Snow => new Color(1f, 1f, 1f, 0.9f),
        _ => new Color(0.98f, 0.9f, 0.74f, 0.6f),
    };

    /// <summary>Width of a flake or mote in metres; dust motes are soft and larger.</summary>
    public float Size => Kind == PrecipitationKind.Dust ? 0.18f : 0.12f;

    /// <summary>Nearer the eye than this a flake or mote is not drawn: against the lens it would show as a blot.</summary>
    public float ClearDistance => Kind == PrecipitationKind.Dust ? 7f : 2f;

    protected internal override void OnEnabled()
    {
        RenderSystem.Of(Engine.Current).Precipitation.Add(this);
        placed = false;
    }

    protected internal override void OnDisabled() => RenderSystem.Of(Engine.Current).Precipitation.Remove(this);

    protected internal override void OnUpdate()
    {
        var eye = Camera.Main?.Transform.Position ?? Transform.Position;
        var n = Drops.Length;
        if (!placed)
        {
            centre = eye;
            for (var i = 0; i < n; i++) drops[i] = eye + new Vector3(Spread(Radius), Spread(Height / 2f), Spread(Radius));
            placed = true;
        }

        var step = Velocity * GameTime.DeltaTime;
        // Flakes sway; dust rises and sinks in the gusts.
        var sway = Kind == PrecipitationKind.Rain ? 0f : 0.4f * GameTime.DeltaTime;
        centre = eye;
        for (var i = 0; i < n; i++)
        {
            var p = drops[i] + step;
            if (sway > 0f)
            {
                var wave = MathF.Sin(GameTime.Time * 1.3f + i) * sway;
                if (Kind == PrecipitationKind.Dust) p.Y += wave;
                else p.X += wave;
            }
            drops[i] = new Vector3(
                Wrap(p.X, centre.X, Radius),
                Wrap(p.Y, centre.Y, Height / 2f),
                Wrap(p.Z, centre.Z, Radius));
        }
    }

    private float Spread(float half) => ((float)random.NextDouble() * 2f - 1f) * half;

    private static float Wrap(float value, float middle, float half)
    {
        var span = 2f * half;
        var d = (value - (middle - half)) % span;
        if (d < 0f) d += span;
        return middle - half + d;
    }
}
