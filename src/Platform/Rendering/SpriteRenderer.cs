namespace OffRoad.Platform.Rendering;

/// <summary>A picture in the world that always faces the camera (map markers).</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;

    /// <summary>Height in world units; the width follows the picture's proportions.</summary>
    public float Size = 1f;

    protected internal override void OnEnabled() => RenderSystem.Of(Engine.Current).Sprites.Add(this);

    protected internal override void OnDisabled() => RenderSystem.Of(Engine.Current).Sprites.Remove(this);
}
