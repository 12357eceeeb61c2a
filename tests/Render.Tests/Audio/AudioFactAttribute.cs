namespace OffRoad.Render.Tests.Audio;

/// <summary>A test that plays through the real sound device and records it; skipped, saying why, without a sound server or a display.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute() => Skip = DisplayFactAttribute.NoDisplay ?? Recording.NoSoundServer;
}
