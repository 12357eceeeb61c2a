namespace OffRoad.Platform.Rendering;

/// <summary>
/// A shared look: named colour, texture and number properties ("_Color", "_MainTex", "_EmissionColor",
/// the sky's "_Rotation"). Renderers hold a reference, so a change shows on every object using it.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string RotationProperty = "_Rotation";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string name = "Material", Color? color = null, Texture? mainTexture = null)
    {
        Name = name;
        colors[ColorProperty] = color ?? Color.White;
        colors[EmissionColorProperty] = Color.Black;
        textures[MainTextureProperty] = mainTexture;
    }

    public string Name { get; set; }

    /// <summary>Drawn without light or fog (sky, glowing signs).</summary>
    public bool Unlit { get; set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Color EmissionColor
    {
        get => GetColor(EmissionColorProperty);
        set => SetColor(EmissionColorProperty, value);
    }

    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>Absent properties read transparent black, like an unset shader value.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.Clear;

    public void SetTexture(string property, Texture? value) => textures[property] = value;

    public Texture? GetTexture(string property) => textures.TryGetValue(property, out var t) ? t : null;

    public void SetFloat(string property, float value) => floats[property] = value;

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    public bool HasProperty(string property) =>
        colors.ContainsKey(property) || textures.ContainsKey(property) || floats.ContainsKey(property);
}
