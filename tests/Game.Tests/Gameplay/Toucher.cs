using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Tests.Gameplay;

/// <summary>
/// A small tagged body that the tests put into a zone and take out again, so the zone gets real
/// trigger or collision contacts from the physics world. A body put back into a solid it has left
/// is not always seen touching it again, so a repeated collision takes a fresh toucher.
/// </summary>
internal sealed class Toucher
{
    private static int next;
    private readonly RigidBody body;
    private readonly Vector3 away;

    public Toucher(string tag, string name = "Toucher")
    {
        away = new Vector3(500f + 20f * next++, 0f, 0f);
        Object = new SceneObject(name) { Tag = tag };
        Object.Transform.Position = away;
        Object.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        body = Object.AddComponent<RigidBody>();
        body.UseGravity = false;
    }

    public SceneObject Object { get; }

    /// <summary>Moves into <paramref name="zone"/> and runs a few frames so a physics step sees it.</summary>
    public void Enter(HeadlessHost host, SceneObject zone)
    {
        body.Velocity = Vector3.Zero;
        Object.Transform.Position = zone.Transform.Position;
        host.RunFrames(3);
    }

    public void Leave(HeadlessHost host)
    {
        body.Velocity = Vector3.Zero;
        Object.Transform.Position = away;
        host.RunFrames(3);
    }

    /// <summary>A zone the toucher can enter: a 2 m box, a trigger or a solid.</summary>
    public static SceneObject Zone(string name, bool trigger)
    {
        var zone = new SceneObject(name);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f);
        box.IsTrigger = trigger;
        return zone;
    }
}
