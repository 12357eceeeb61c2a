using OffRoad.Platform.Audio;
using OffRoad.Platform.Diagnostics;
using Raylib_cs;

namespace OffRoad.Platform.Desktop.Backends;

/// <summary>
/// Sends our mixed stream to the sound card through one raylib audio stream. Without a device the
/// engine keeps its silent backend: one warning line for the whole run, and the game goes on.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string NoDeviceWarning = "No audio device: sound is off for this run";

    // Two of these are queued: about 90 ms in all, enough to ride out a slow frame.
    private const int BufferFrames = 2048;

    // The run (engine) that found no device; a new run asks again.
    private static Engine? missingIn;

    private readonly AudioStream stream;
    private readonly float[] buffer = new float[BufferFrames * 2];
    private bool disposed;

    private RaylibAudioBackend(AudioStream stream) => this.stream = stream;

    public int SampleRate => HeadlessAudioBackend.Rate;

    /// <summary>Opens the device and makes it <paramref name="engine"/>'s audio output; null (and silence) when there is none.</summary>
    public static RaylibAudioBackend? Attach(Engine engine)
    {
        // Asking again in the same run would only repeat the failure (and the audio library's complaints).
        if (ReferenceEquals(missingIn, engine)) return null;
        var backend = TryOpen();
        if (backend is null) missingIn = engine;
        else AudioSystem.Of(engine).Backend = backend;
        return backend;
    }

    private static RaylibAudioBackend? TryOpen()
    {
        if (NoSoundSystem())
        {
            Log.Warning(NoDeviceWarning);
            return null;
        }

        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
                var stream = Raylib.LoadAudioStream((uint)HeadlessAudioBackend.Rate, 32, 2);
                if (Raylib.IsAudioStreamValid(stream))
                {
                    // The library pans a centred stream at equal power, a side at 1/√2: undo it, so a
                    // full-scale sample of our mix is a full-scale sample on the card.
                    Raylib.SetAudioStreamVolume(stream, MathF.Sqrt(2f));
                    Raylib.PlayAudioStream(stream);
                    return new RaylibAudioBackend(stream);
                }

                Raylib.CloseAudioDevice();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug("Audio library could not be loaded: " + e.Message);
        }

        Log.Warning(NoDeviceWarning);
        return null;
    }

    /// <summary>
    /// A Linux machine with no sound card and no sound server: the audio library would print pages
    /// of its own errors before failing, so the attempt is skipped.
    /// </summary>
    private static bool NoSoundSystem()
    {
        if (!OperatingSystem.IsLinux() || Directory.Exists("/dev/snd")) return false;
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return false;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return false;
        }

        // Without a session's runtime folder the sound server links its socket from the user's settings.
        var pulse = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config", "pulse");
        return !Directory.Exists(pulse) || !Directory.EnumerateDirectories(pulse, "*-runtime").Any(d => File.Exists(Path.Combine(d, "native")));
    }

    public void Pump(float unscaledDeltaTime, AudioSystem mixer)
    {
        if (disposed) return;
        // The stream holds two buffers; each one it has finished playing is refilled.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Render(buffer);
            // Sources add up; keep the sum in range rather than let the device wrap or distort it.
            for (var s = 0; s < buffer.Length; s++) buffer[s] = Math.Clamp(buffer[s], -1f, 1f);
            fixed (float* data = buffer) Raylib.UpdateAudioStream(stream, data, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
