using System.Numerics;
using OffRoad.Content.World;
using OffRoad.Platform;
using OffRoad.Platform.Navigation;

namespace OffRoad.Content.GamePlay;

/// <summary>Leads a computer driver along the road: its target runs ahead of it from point to point up to the finish and past it.</summary>
public sealed class RacerRoute : Behaviour
{
    public const float Spacing = 12f;
    public const float Reach = 9f;

    public WorldLayout? World;
    public CarAiDriver? Driver;
    public float From;
    public float To;
    public float Lateral;

    private Transform? target;
    private float at;

    protected override void OnStarted()
    {
        target = new SceneObject("Racer Target").Transform;
        at = From + Spacing;
        Place();
        Driver?.SetTarget(target);
    }

    protected override void OnUpdate()
    {
        if (target is null || World is null) return;
        var flat = target.Position - Transform.Position;
        if (new Vector2(flat.X, flat.Z).Length() > Reach || at >= To) return;
        at = MathF.Min(at + Spacing, To);
        Place();
    }

    private void Place()
    {
        if (World is not null && target is not null) target.Position = World.PointAt(at, Lateral);
    }
}
