using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.Vehicles;

/// <summary>Small helpers for putting a vehicle together from boxes and cylinders.</summary>
internal static class VehicleParts
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>One object drawing the given pieces merged, so each material costs one draw.</summary>
    public static SceneObject Part(SceneObject parent, string name, Material material, params (Mesh Mesh, Matrix4x4 Pose)[] pieces)
    {
        var o = Child(parent, name, Vector3.Zero);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Combine(pieces, name);
        renderer.SharedMaterial = material;
        return o;
    }

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static (Mesh, Matrix4x4) Block(float w, float h, float l, float x, float y, float z) => (Mesh.Box(new Vector3(w, h, l)), At(x, y, z));

    /// <summary>A cylinder lying across the vehicle (its axis along X), like an axle or a barrel on its side.</summary>
    public static (Mesh, Matrix4x4) Across(float radius, float width, float x, float y, float z, int segments = 14) =>
        (Mesh.Cylinder(radius, width, segments), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * At(x, y, z));

    /// <summary>A cylinder lying along the vehicle (its axis along Z), like a lamp facing forward.</summary>
    public static (Mesh, Matrix4x4) Along(float radius, float length, float x, float y, float z, int segments = 12) =>
        (Mesh.Cylinder(radius, length, segments), Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(x, y, z));

    public static (Mesh, Matrix4x4) Upright(float radius, float height, float x, float y, float z, int segments = 10) =>
        (Mesh.Cylinder(radius, height, segments), At(x, y, z));
}
