using System.Numerics;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.GamePlay;

/// <summary>Four wheels under a scripted car body (police, traffic); they turn a blurring step each frame.</summary>
public static class CarWheels
{
    public const float Radius = 0.38f;

    // Axle along X; a bar across each face so the turn can be seen.
    private static readonly Mesh Wheel = Mesh.Combine(
    [
        (Mesh.Cylinder(Radius, 0.28f, 12), Matrix4x4.CreateRotationZ(MathF.PI / 2f)),
        (Mesh.Box(new Vector3(0.36f, 0.12f, 0.62f)), Matrix4x4.Identity),
    ], "Car Wheel");

    private static readonly Material Tyre = new("Car Tyre", Color.FromBytes(38, 38, 42));

    /// <summary>Wheels at the corners of a car body <paramref name="width"/> wide and <paramref name="wheelBase"/> long between axles.</summary>
    public static RotationScript AddTo(SceneObject car, float width = 1.9f, float wheelBase = 2.7f)
    {
        var wheels = new SceneObject?[4];
        for (var i = 0; i < wheels.Length; i++)
        {
            var w = new SceneObject("Wheel " + (i + 1));
            w.Transform.SetParent(car.Transform, false);
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -width / 2f : width / 2f, Radius, i < 2 ? wheelBase / 2f : -wheelBase / 2f);
            var look = w.AddComponent<MeshRenderer>();
            look.Mesh = Wheel;
            look.SharedMaterial = Tyre;
            wheels[i] = w;
        }

        var spin = car.AddComponent<RotationScript>();
        spin.Wheels = wheels;
        return spin;
    }
}
