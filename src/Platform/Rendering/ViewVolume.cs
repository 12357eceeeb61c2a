using System.Numerics;

namespace OffRoad.Platform.Rendering;

/// <summary>
/// What a camera can see: its view pyramid between the near and far clips, and within the draw
/// distance. Objects are tested by bounding sphere, so a test never hides anything in view.
/// </summary>
internal readonly struct ViewVolume
{
    // The draw distance is for things up to this radius (trees, huts); bigger ones (ground pieces,
    // hills) stay proportionally further, so they look as big as a small thing does when it goes.
    private const float DetailRadius = 5f;

    private readonly Vector3 eye, right, up, forward;
    private readonly float near, far, drawDistance, cosH, sinH, cosV, sinV;

    public ViewVolume(Camera camera, float aspect, float drawDistance)
    {
        var t = camera.Transform;
        eye = t.Position;
        right = t.Right;
        up = t.Up;
        forward = t.Forward;
        near = camera.NearClip;
        far = camera.FarClip;
        this.drawDistance = drawDistance;
        var halfV = camera.FieldOfView * MathF.PI / 360f;
        var halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        (sinV, cosV) = MathF.SinCos(halfV);
        (sinH, cosH) = MathF.SinCos(halfH);
    }

    public Vector3 Eye => eye;

    public bool Sees(Vector3 center, float radius)
    {
        var d = center - eye;
        var z = Vector3.Dot(d, forward);
        if (z + radius < near) return false;
        if (z - radius > far) return false;
        // Straight-line distance, so turning the camera never pops things in or out.
        var reach = drawDistance * MathF.Max(1f, radius / DetailRadius) + radius;
        if (d.LengthSquared() > reach * reach) return false;
        var x = Vector3.Dot(d, right);
        if (x * cosH - z * sinH > radius || -x * cosH - z * sinH > radius) return false;
        var y = Vector3.Dot(d, up);
        return y * cosV - z * sinV <= radius && -y * cosV - z * sinV <= radius;
    }

    /// <summary>The world-space bounding sphere of <paramref name="bounds"/> placed by <paramref name="pose"/>.</summary>
    public static (Vector3 Center, float Radius) Sphere(BoundingBox bounds, in Matrix4x4 pose)
    {
        var scale = MathF.Max(new Vector3(pose.M11, pose.M12, pose.M13).LengthSquared(),
            MathF.Max(new Vector3(pose.M21, pose.M22, pose.M23).LengthSquared(), new Vector3(pose.M31, pose.M32, pose.M33).LengthSquared()));
        return (Vector3.Transform(bounds.Center, pose), bounds.Extents.Length() * MathF.Sqrt(scale));
    }
}
