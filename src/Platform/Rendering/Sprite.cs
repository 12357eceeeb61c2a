namespace OffRoad.Platform.Rendering;

/// <summary>A picture for images and sprite renderers: the whole of one texture.</summary>
public sealed class Sprite(Texture texture, string name = "Sprite")
{
    public Texture Texture { get; } = texture;
    public string Name { get; } = name;
}
