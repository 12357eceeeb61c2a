namespace OffRoad.Platform.Audio;

/// <summary>A mono sound as float samples (-1..1) at a sample rate. Shared like an asset.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] data, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A sample rate must be positive.");
        this.name = name;
        Data = data;
        this.frequency = frequency;
    }

    public string name;

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Number of samples.</summary>
    public int samples => Data.Length;

    public int channels => 1;

    /// <summary>Seconds.</summary>
    public float length => (float)Data.Length / frequency;

    internal float[] Data { get; }
}
