namespace OffRoad.Platform.Audio;

/// <summary>A mono sound as float samples (-1..1) at a sample rate. Shared like an asset.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] data, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A sample rate must be positive.");
        this.Name = name;
        Data = data;
        this.Frequency = frequency;
    }

    public string Name;

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of samples.</summary>
    public int Samples => Data.Length;

    public int Channels => 1;

    /// <summary>Seconds.</summary>
    public float Length => (float)Data.Length / Frequency;

    internal float[] Data { get; }
}
