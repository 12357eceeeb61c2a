using System.Numerics;

namespace OffRoad.Platform.Rendering;

/// <summary>
/// Looks along its object's forward axis. Of the enabled cameras on active objects, the one with the
/// highest <see cref="Depth"/> draws the frame (ties: the one enabled last).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color ClearColor = new(0.19f, 0.3f, 0.47f);
    public float Depth;

    /// <summary>The camera that draws now, if any.</summary>
    public static Camera? Main => RenderSystem.Of(Engine.Current).MainCamera;

    /// <summary>
    /// Where a world point lands on screen, in pixels from the top left; Z is the distance in front
    /// of the camera (negative: behind it, not visible).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var d = world - t.Position;
        var x = Vector3.Dot(d, t.Right);
        var y = Vector3.Dot(d, t.Up);
        var z = Vector3.Dot(d, t.Forward);
        var engine = Engine.Current;
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = engine.ScreenWidth / (float)Math.Max(1, engine.ScreenHeight);
        var nx = x / (z * tan * aspect);
        var ny = y / (z * tan);
        return new Vector3((nx + 1f) / 2f * engine.ScreenWidth, (1f - ny) / 2f * engine.ScreenHeight, z);
    }

    protected internal override void OnEnabled() => RenderSystem.Of(Engine.Current).Cameras.Add(this);

    protected internal override void OnDisabled() => RenderSystem.Of(Engine.Current).Cameras.Remove(this);
}
