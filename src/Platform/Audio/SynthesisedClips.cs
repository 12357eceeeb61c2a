namespace OffRoad.Platform.Audio;

/// <summary>
/// The game's sounds, made in code: same samples every run. Loops hold whole cycles of every
/// tone, so they repeat without a click.
/// </summary>
public static class SynthesisedClips
{
    public const int Rate = 44100;

    /// <summary>A short bright tick for buttons.</summary>
    public static AudioClip Click()
    {
        var data = new float[Rate * 40 / 1000];
        var noise = new RandomSource(11);
        for (var i = 0; i < data.Length; i++)
        {
            var t = (float)i / Rate;
            data[i] = (MathF.Sin(2f * MathF.PI * 1800f * t) * 0.7f + noise.Range(-1f, 1f) * 0.3f) * MathF.Exp(-t * 140f);
        }

        return Finish("Click", data);
    }

    /// <summary>Two clacks, the shutter opening and closing.</summary>
    public static AudioClip CameraShutter()
    {
        var data = new float[Rate * 280 / 1000];
        var noise = new RandomSource(23);
        var low = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            var t = (float)i / Rate;
            // Noise through a one-pole low-pass: a dull mechanical clack rather than a hiss.
            low += (noise.Range(-1f, 1f) - low) * 0.35f;
            var open = MathF.Exp(-t * 60f);
            var close = t < 0.14f ? 0f : MathF.Exp(-(t - 0.14f) * 45f);
            data[i] = low * (open + close * 1.2f) + MathF.Sin(2f * MathF.PI * 900f * t) * 0.25f * (open + close);
        }

        return Finish("Camera Shutter", data);
    }

    /// <summary>One second of a low engine drone, made to loop; raise the pitch with the revs.</summary>
    public static AudioClip EngineLoop()
    {
        var data = new float[Rate];
        for (var i = 0; i < data.Length; i++)
        {
            var t = (float)i / Rate;
            var w = 2f * MathF.PI * t;
            var firing = 0.6f + 0.4f * MathF.Sin(w * 25f);
            data[i] = firing * (MathF.Sin(w * 50f) + 0.5f * MathF.Sin(w * 100f) + 0.3f * MathF.Sin(w * 150f) + 0.15f * MathF.Sin(w * 250f));
        }

        return Finish("Engine Loop", data);
    }

    /// <summary>
    /// One second of an engine at idle, made to loop: a firing note of <paramref name="firingHz"/> (whole
    /// hertz, so the loop holds whole cycles) over its harmonics, each firing a pulse of
    /// <paramref name="pulse"/> depth. The source's pitch follows the revs from there.
    /// </summary>
    public static AudioClip EngineLoop(string name, int firingHz, float brightness, float pulse)
    {
        var data = new float[Rate];
        for (var i = 0; i < data.Length; i++)
        {
            var w = 2f * MathF.PI * firingHz * i / Rate;
            // A beat at half the firing rate gives the uneven thump of a few cylinders.
            var thump = 1f - pulse * (0.5f + 0.5f * MathF.Cos(w * 0.5f));
            var tone = MathF.Sin(w) + 0.45f * brightness * MathF.Sin(2f * w) + 0.3f * brightness * MathF.Sin(3f * w) + 0.15f * brightness * brightness * MathF.Sin(5f * w);
            data[i] = thump * tone;
        }

        return Finish(name, data);
    }

    /// <summary>A second of a two-note horn, made to loop; held as long as the key is.</summary>
    public static AudioClip Horn(int lowHz, int highHz)
    {
        var data = new float[Rate];
        for (var i = 0; i < data.Length; i++)
        {
            var t = (float)i / Rate;
            data[i] = Reedy(lowHz * t) + Reedy(highHz * t);
        }

        return Finish("Horn", data);
    }

    /// <summary>A second of tyres squealing, made to loop: a high whine that wavers a whole number of times a second.</summary>
    public static AudioClip TyreSqueal()
    {
        var data = new float[Rate];
        const float centre = 1100f, swing = 60f, waver = 7f;
        for (var i = 0; i < data.Length; i++)
        {
            var t = (float)i / Rate;
            // The phase of a tone whose pitch swings: back where it began after the second.
            var phase = 2f * MathF.PI * centre * t + swing / waver * (1f - MathF.Cos(2f * MathF.PI * waver * t));
            data[i] = MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase);
        }

        return Finish("Tyre Squeal", data);
    }

    /// <summary>Four seconds of a driving tune (two bars at 150 beats a minute, in a minor key), made to loop; unlike the menu's.</summary>
    public static AudioClip DriveMusicLoop()
    {
        var data = new float[Rate * 16 / 5];
        // Bass per eighth note and a riff per quarter, as semitones from A 220 Hz.
        int[] bass = [0, 0, 12, 0, 3, 3, 15, 3, 5, 5, 17, 5, 7, 7, 10, 12];
        int[] riff = [12, 15, 17, 19, 17, 15, 12, 10];
        const float eighth = 0.2f;
        for (var n = 0; n < bass.Length; n++) AddNote(data, n * eighth, eighth * 0.9f, Semitone(bass[n] - 24), 0.55f, triangle: true);
        for (var n = 0; n < riff.Length; n++) AddNote(data, n * 2 * eighth, eighth * 1.6f, Semitone(riff[n]), 0.3f, triangle: false);
        return Finish("Drive Music Loop", data);
    }

    /// <summary>Four seconds of a cheerful tune (two bars at 120 beats a minute), made to loop.</summary>
    public static AudioClip MusicLoop()
    {
        var data = new float[Rate * 4];
        // Bass per beat and melody per eighth note, as semitones from A 220 Hz.
        int[] bass = [3, 3, 10, 10, 8, 8, 10, 10];
        int[] melody = [15, 19, 22, 19, 15, 22, 27, 22, 20, 24, 27, 24, 22, 19, 15, 19];
        for (var beat = 0; beat < bass.Length; beat++) AddNote(data, beat * 0.5f, 0.48f, Semitone(bass[beat] - 12), 0.5f, triangle: true);
        for (var n = 0; n < melody.Length; n++) AddNote(data, n * 0.25f, 0.22f, Semitone(melody[n]), 0.35f, triangle: false);
        return Finish("Music Loop", data);
    }

    /// <summary>A rising four-note fanfare with a held last chord, for a level won.</summary>
    public static AudioClip Fanfare()
    {
        var data = new float[Rate * 3 / 2];
        // C E G, then C an octave up held over its fifth.
        int[] notes = [3, 7, 10, 15];
        for (var n = 0; n < 3; n++) AddNote(data, n * 0.14f, 0.16f, Semitone(notes[n]), 0.5f, triangle: false);
        AddNote(data, 0.42f, 1.05f, Semitone(notes[3]), 0.5f, triangle: false);
        AddNote(data, 0.42f, 1.05f, Semitone(10), 0.35f, triangle: true);
        return Finish("Fanfare", data);
    }

    /// <summary>Two falling notes, G then D, for a level lost; above the engines' low notes.</summary>
    public static AudioClip FailTone()
    {
        var data = new float[Rate * 6 / 5];
        AddNote(data, 0f, 0.4f, Semitone(10), 0.6f, triangle: true);
        AddNote(data, 0.38f, 0.8f, Semitone(5), 0.6f, triangle: true);
        return Finish("Fail Tone", data);
    }

    /// <summary>A second of stones crunching under the tyres, made to loop: sparse sharp ticks over a low rumble.</summary>
    public static AudioClip GravelLoop()
    {
        var noise = new RandomSource(41);
        var data = new float[Rate + SeamFade];
        var low = 0f;
        var tick = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            low += (noise.Range(-1f, 1f) - low) * 0.08f;
            // A new stone now and then, each dying away in a couple of milliseconds.
            if (noise.Range(0f, 1f) < 0.004f) tick = noise.Range(-1f, 1f);
            tick *= 0.9f;
            data[i] = low * 0.8f + tick * noise.Range(0.3f, 1f);
        }

        return Finish("Gravel Loop", CloseLoop(data));
    }

    /// <summary>A second of tyres churning mud, made to loop: a dull wet noise that swells three times a second.</summary>
    public static AudioClip MudLoop()
    {
        var noise = new RandomSource(43);
        var data = new float[Rate + SeamFade];
        var low = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            var t = (float)i / Rate;
            low += (noise.Range(-1f, 1f) - low) * 0.04f;
            var squelch = 0.35f + 0.65f * MathF.Pow(0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 3f * t), 3f);
            data[i] = low * squelch + 0.3f * squelch * MathF.Sin(2f * MathF.PI * (90f + 40f * squelch) * t);
        }

        return Finish("Mud Loop", CloseLoop(data));
    }

    /// <summary>A splash as a wheel hits water: a burst of bright noise falling away over most of a second.</summary>
    public static AudioClip Splash()
    {
        var noise = new RandomSource(47);
        var data = new float[Rate * 4 / 5];
        var low = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            var t = (float)i / Rate;
            var n = noise.Range(-1f, 1f);
            low += (n - low) * 0.3f;
            data[i] = (n - low) * MathF.Exp(-t * 5f) * Math.Min(t / 0.01f, 1f) + low * 0.5f * MathF.Exp(-t * 9f);
        }

        return Finish("Splash", data);
    }

    /// <summary>A thump with a crunch, for a vehicle hitting something.</summary>
    public static AudioClip Hit()
    {
        var data = new float[Rate * 350 / 1000];
        var noise = new RandomSource(37);
        var phase = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            var t = (float)i / Rate;
            // The thump falls in pitch as it dies away.
            phase += 2f * MathF.PI * (50f + 70f * MathF.Exp(-t * 20f)) / Rate;
            data[i] = MathF.Sin(phase) * MathF.Exp(-t * 12f) + noise.Range(-1f, 1f) * 0.6f * MathF.Exp(-t * 35f);
        }

        return Finish("Hit", data);
    }

    // Samples made past a noise loop's end and faded into its start, so the loop closes without a click.
    private const int SeamFade = Rate / 20;

    private static float[] CloseLoop(float[] data)
    {
        var length = data.Length - SeamFade;
        var loop = data[..length];
        for (var i = 0; i < SeamFade; i++)
        {
            var w = (float)i / SeamFade;
            loop[i] = loop[i] * w + data[length + i] * (1f - w);
        }

        return loop;
    }

    /// <summary>A soft-edged square wave for <paramref name="cycles"/> cycles in.</summary>
    private static float Reedy(float cycles) => MathF.Tanh(3f * MathF.Sin(2f * MathF.PI * cycles));

    private static float Semitone(int steps) => 220f * MathF.Pow(2f, steps / 12f);

    private static void AddNote(float[] data, float start, float duration, float frequency, float level, bool triangle)
    {
        var first = (int)(start * Rate);
        var count = (int)(duration * Rate);
        for (var i = 0; i < count && first + i < data.Length; i++)
        {
            var t = (float)i / Rate;
            var cycle = t * frequency;
            var wave = triangle ? 4f * MathF.Abs(cycle - MathF.Floor(cycle + 0.5f)) - 1f : MathF.Sin(2f * MathF.PI * cycle);
            // Quick attack, gentle decay, and a short release so the note ends at silence.
            var envelope = Math.Min(t / 0.01f, 1f) * MathF.Exp(-t * 4f) * Math.Min((duration - t) / 0.02f, 1f);
            data[first + i] += wave * envelope * level;
        }
    }

    private static AudioClip Finish(string name, float[] data)
    {
        var peak = 0f;
        foreach (var v in data) peak = Math.Max(peak, Math.Abs(v));
        if (peak > 0f)
        {
            var scale = 0.8f / peak;
            for (var i = 0; i < data.Length; i++) data[i] *= scale;
        }

        return new AudioClip(name, data, Rate);
    }
}
