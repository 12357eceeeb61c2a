using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.MainMenu;

/// <summary>
/// Places a garage camera so a whole vehicle, from a rickshaw to the bus, lands in the part of the
/// screen that the garage's bars, browse buttons and shop panels leave free.
/// </summary>
public static class GarageFraming
{
    /// <summary>The free part of the screen, as fractions from the top left: right of the shop panels, between the top and bottom bars.</summary>
    public static readonly (float Left, float Top, float Right, float Bottom) View = (0.455f, 0.285f, 0.9f, 0.81f);

    /// <summary>The box round every look of <paramref name="vehicle"/>, hidden accessories included, in the vehicle's own space.</summary>
    public static BoundingBox LocalBounds(SceneObject vehicle)
    {
        var renderers = new List<MeshRenderer>();
        vehicle.GetComponentsInChildren(renderers, includeInactive: true);
        var toVehicle = vehicle.Transform.WorldToLocal;
        var points = new List<Vector3>();
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh) continue;
            var toWorld = renderer.Transform.LocalToWorld;
            foreach (var corner in Corners(mesh.Bounds)) points.Add(Vector3.Transform(Vector3.Transform(corner, toWorld), toVehicle));
        }

        return points.Count == 0 ? new BoundingBox(-Vector3.One, Vector3.One) : BoundingBox.Of(points.ToArray());
    }

    public static Vector3[] Corners(BoundingBox b) =>
    [
        new(b.Min.X, b.Min.Y, b.Min.Z), new(b.Max.X, b.Min.Y, b.Min.Z), new(b.Min.X, b.Max.Y, b.Min.Z), new(b.Max.X, b.Max.Y, b.Min.Z),
        new(b.Min.X, b.Min.Y, b.Max.Z), new(b.Max.X, b.Min.Y, b.Max.Z), new(b.Min.X, b.Max.Y, b.Max.Z), new(b.Max.X, b.Max.Y, b.Max.Z),
    ];

    /// <summary>
    /// The nearest camera position, looking along <paramref name="rotation"/>, from which every corner of
    /// <paramref name="box"/> falls inside <see cref="View"/>, centred there. Position and box share one space.
    /// </summary>
    public static Vector3 Fit(BoundingBox box, Quaternion rotation, float fieldOfView, float aspect)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        // The view's edges as slopes: a point at depth d in front of the camera sits at d times the slope.
        var (left, top, rightEdge, bottom) = View;
        var (x0, x1) = ((left * 2f - 1f) * tan * aspect, (rightEdge * 2f - 1f) * tan * aspect);
        var (y0, y1) = ((1f - bottom * 2f) * tan, (1f - top * 2f) * tan);
        var corners = Corners(box);
        // Back off to the farther of the two fits, then centre across both.
        var depth = MathF.Min(Depth(corners, right, forward, x0, x1), Depth(corners, up, forward, y0, y1));
        return right * Centre(corners, right, forward, x0, x1, depth) + up * Centre(corners, up, forward, y0, y1, depth) + forward * depth;

        // The camera's depth along forward at which the corners just fill the view across this axis.
        static float Depth(Vector3[] corners, Vector3 across, Vector3 forward, float low, float high)
        {
            var (a, b) = Limits(corners, across, forward, low, high);
            return (a - b) / (high - low);
        }

        static float Centre(Vector3[] corners, Vector3 across, Vector3 forward, float low, float high, float depth)
        {
            var (a, b) = Limits(corners, across, forward, low, high);
            return (a + low * depth + b + high * depth) / 2f;
        }

        // For camera coordinates (c, depth): every corner sits inside when c - low * depth <= a and c - high * depth >= b.
        static (float A, float B) Limits(Vector3[] corners, Vector3 across, Vector3 forward, float low, float high)
        {
            var (a, b) = (float.MaxValue, float.MinValue);
            foreach (var p in corners)
            {
                var (s, z) = (Vector3.Dot(p, across), Vector3.Dot(p, forward));
                a = MathF.Min(a, s - low * z);
                b = MathF.Max(b, s - high * z);
            }

            return (a, b);
        }
    }
}
