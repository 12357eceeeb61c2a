using OffRoad.Platform.Audio;

namespace OffRoad.Content.GamePlay;

/// <summary>The two rising notes played when a marker is passed.</summary>
public static class MarkerChime
{
    private const int Rate = 22050;

    public static AudioClip Clip()
    {
        var data = new float[Rate * 260 / 1000];
        for (var i = 0; i < data.Length; i++)
        {
            var t = (float)i / Rate;
            // A fifth up after a short first note, each dying away.
            var (frequency, start) = t < 0.09f ? (880f, 0f) : (1318.5f, 0.09f);
            var local = t - start;
            data[i] = 0.45f * MathF.Sin(MathF.Tau * frequency * t) * MathF.Exp(-local * 18f) * MathF.Min(1f, local * 400f);
        }

        return new AudioClip("Marker Chime", data, Rate);
    }
}
