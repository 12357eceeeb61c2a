namespace OffRoad.Platform.Audio;

/// <summary>
/// Renders in step with the frame time and throws the sound away, so sources play, end and loop
/// exactly as with a device. Keeps the loudest sample of the last frame for checks.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    public const int Rate = 44100;

    // Sized for the longest frame the clock allows (a third of a second), so a frame is one block.
    private readonly float[] buffer = new float[2 * (Rate / 3 + 1)];
    private double owed;

    public int SampleRate => Rate;

    /// <summary>The largest absolute sample value rendered in the last frame.</summary>
    public float LastPeak { get; private set; }

    /// <summary>Stereo frames rendered since the start.</summary>
    public long FramesRendered { get; private set; }

    public void Pump(float unscaledDeltaTime, AudioSystem mixer)
    {
        owed += unscaledDeltaTime * (double)Rate;
        var frames = Math.Min((int)owed, buffer.Length / 2);
        owed -= frames;
        var block = buffer.AsSpan(0, frames * 2);
        mixer.Render(block);
        FramesRendered += frames;
        var peak = 0f;
        foreach (var v in block) peak = Math.Max(peak, Math.Abs(v));
        LastPeak = peak;
    }
}
