using System.Numerics;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Physics;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// On a vehicle with cargo: a hard knock or tipping far over throws one item off the bed. The item falls
/// away as a loose body and the level controller counts it lost.
/// </summary>
public sealed class CargoWatch : Behaviour
{
    /// <summary>Metres a second of closing speed that shake an item loose.</summary>
    public float HardKnock = 7f;
    /// <summary>Tilt, in degrees from upright, past which an item slides off.</summary>
    public float TipAngle = 40f;
    /// <summary>Seconds between two losses, so one crash costs one item.</summary>
    public float Calm = 1.2f;

    public TruckGamePlay? Game;

    private float calmLeft;

    public int Lost { get; private set; }

    protected override void OnUpdate()
    {
        calmLeft -= GameTime.DeltaTime;
        var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation);
        if (up.Y < MathF.Cos(TipAngle * MathF.PI / 180f)) Lose();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() >= HardKnock) Lose();
    }

    private void Lose()
    {
        if (calmLeft > 0f || Game?.SelectedAssets is not { } set || Game.currenttarget <= 0) return;
        Transform? item = null;
        for (var i = set.Transform.ChildCount - 1; i >= 0 && item is null; i--)
        {
            var child = set.Transform.GetChild(i);
            if (child.SceneObject.ActiveSelf) item = child;
        }

        if (item is null) return;
        calmLeft = Calm;
        Lost++;
        item.SetParent(null, true);
        var body = item.SceneObject.AddComponent<RigidBody>();
        body.Mass = 20f;
        if (item.SceneObject.GetComponent<Collider>() is null) item.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        SceneObject.Destroy(item.SceneObject, 8f);
        Game.ResetTarget();
    }
}
