namespace OffRoad.Platform.Rendering;

/// <summary>
/// A spot light shining along its object's forward axis, such as a headlight. The renderer lights with
/// the few that shine into view, nearest to the camera first; switch the component off to put it out.
/// </summary>
public sealed class Light : Component
{
    public Color Color = Color.White;

    /// <summary>Brightness at the lamp; 1 adds the light's colour in full to a lit surface.</summary>
    public float Intensity = 1f;

    /// <summary>Metres the beam reaches, fading out towards the end.</summary>
    public float Range = 30f;

    /// <summary>Full width of the cone in degrees.</summary>
    public float SpotAngle = 50f;

    /// <summary>A lamp that shines only while <see cref="Lighting.LampsOn"/> says it is dark enough (headlights).</summary>
    public bool AfterDark;

    protected internal override void OnEnabled() => RenderSystem.Of(Engine.Current).Lights.Add(this);

    protected internal override void OnDisabled() => RenderSystem.Of(Engine.Current).Lights.Remove(this);
}
