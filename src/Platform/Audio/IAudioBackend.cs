namespace OffRoad.Platform.Audio;

/// <summary>Where mixed sound goes: a device, or nowhere. It pulls as many frames as it needs.</summary>
public interface IAudioBackend
{
    /// <summary>Output frames per second.</summary>
    int SampleRate { get; }

    /// <summary>
    /// Called once per engine frame: asks <paramref name="mixer"/> to render the sound due now
    /// (interleaved stereo) and sends it on. Sources' play positions advance only by what is rendered.
    /// </summary>
    void Pump(float unscaledDeltaTime, AudioSystem mixer);
}
