using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Game.Vehicle;

/// <summary>
/// The far marker of a <see cref="MapPoint"/>: sits <see cref="Distance"/> units from the player towards the
/// destination and stands in for the destination's own sprite until the player is closer than that.
/// </summary>
public sealed class MidPoint : Behaviour
{
    public SceneObject? Player;
    public SceneObject? MapPoint;
    public float Distance = 250f;
    public SpriteRenderer? Image;
    public SpriteRenderer? MapPointImage;

    protected override void OnStarted()
    {
        Image = GetComponent<SpriteRenderer>();
        MapPointImage = MapPoint?.GetComponent<SpriteRenderer>();
    }

    protected override void OnUpdate()
    {
        if (MapPoint is null || MapPoint.IsDestroyed || Player is null || Player.IsDestroyed) return;
        var player = Player.Transform.Position;
        var destination = MapPoint.Transform.Position;
        Transform.Position = LerpByDistance(player, destination, Distance);
        var near = Vector3.Distance(player, destination) < Distance;
        if (Image is not null) Image.Enabled = !near;
        if (MapPointImage is not null) MapPointImage.Enabled = near;
    }

    public Vector3 LerpByDistance(Vector3 A, Vector3 B, float x)
    {
        var toward = B - A;
        var length = toward.Length();
        // Standing on the destination there is no direction to go; stay put rather than produce NaN.
        return length < 1e-5f ? A : A + x * (toward / length);
    }
}
