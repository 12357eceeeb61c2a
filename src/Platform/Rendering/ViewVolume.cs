using System.Numerics;

namespace OffRoad.Platform.Rendering;

/// <summary>
/// What a camera can see: its view pyramid between the near clip and the nearer of the far clip and
/// the draw distance. Objects are tested by bounding sphere, so a test never hides anything in view.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 eye, right, up, forward;
    private readonly float near, far, cosH, sinH, cosV, sinV;

    public ViewVolume(Camera camera, float aspect, float drawDistance)
    {
        var t = camera.Transform;
        eye = t.Position;
        right = t.Right;
        up = t.Up;
        forward = t.Forward;
        near = camera.NearClip;
        far = MathF.Min(camera.FarClip, drawDistance);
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
        // Beyond the draw distance by straight-line distance, so turning the camera never pops things in or out.
        if (d.LengthSquared() > (far + radius) * (far + radius)) return false;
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
