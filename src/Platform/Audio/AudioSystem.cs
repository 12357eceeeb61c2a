using System.Numerics;
using System.Runtime.InteropServices;

namespace OffRoad.Platform.Audio;

/// <summary>
/// Our mixer: once a frame it works out each enabled source's gain and pan, then lets the backend
/// pull the mixed stereo stream. Playing positions advance only by what is rendered, so a source
/// ends when its sound has been handed out. Nothing here allocates once the lists have grown.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    // Made with the system rather than when the first sound ends in play.
    private readonly Predicate<OneShot> ended = static s => s.Position >= s.Clip.Data.Length;

    private readonly Engine engine;
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioListener> listeners = [];
    private readonly List<OneShot> oneShots = new(32);

    private AudioSystem(Engine engine) => this.engine = engine;

    public static AudioSystem Of(Engine engine) => engine.GetSystem<AudioSystem>() ?? Create(engine);

    // Apart, so the lookup above does not allocate the closure on every call.
    private static AudioSystem Create(Engine engine) => engine.GetOrAddSystem(() => new AudioSystem(engine));

    /// <summary>The window host puts a device backend here; the default renders silently in step with the frames.</summary>
    public IAudioBackend Backend { get; set; } = new HeadlessAudioBackend();

    public IReadOnlyList<AudioSource> ActiveSources => sources;

    internal void Add(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        sources.Remove(source);
        StopOneShots(source);
    }

    internal void AddListener(AudioListener listener) => listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal void AddOneShot(OneShot shot) => oneShots.Add(shot);

    // A loop rather than RemoveAll with a lambda, whose closure would allocate on every stop.
    internal void StopOneShots(AudioSource source)
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].Source == source) oneShots.RemoveAt(i);
        }
    }

    internal int OneShotCount(AudioSource source)
    {
        var count = 0;
        foreach (var s in oneShots)
        {
            if (s.Source == source) count++;
        }

        return count;
    }

    void IEngineSystem.AfterLateUpdate()
    {
        UpdateGains();
        Backend.Pump(engine.Clock.UnscaledDeltaTime, this);
    }

    /// <summary>Mixes the next frames of every playing source into <paramref name="stereo"/> (left, right, left, ...), overwriting it.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var rate = (double)Backend.SampleRate;
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.Playing || s.Paused) continue;
            var clip = s.Clip;
            if (clip is null)
            {
                s.Playing = false;
                continue;
            }

            var step = clip.Frequency / rate * Pitch(s);
            if (MixVoice(stereo, clip.Data, ref s.Position, step, s.Loop, s.LeftGain, s.RightGain))
            {
                s.Playing = false;
                s.Position = 0;
            }
        }

        var shots = CollectionsMarshal.AsSpan(oneShots);
        var finished = 0;
        for (var i = 0; i < shots.Length; i++)
        {
            ref var shot = ref shots[i];
            var s = shot.Source;
            if (s.Paused) continue;
            var step = shot.Clip.Frequency / rate * Pitch(s);
            if (MixVoice(stereo, shot.Clip.Data, ref shot.Position, step, false, s.LeftGain * shot.VolumeScale, s.RightGain * shot.VolumeScale))
            {
                finished++;
            }
        }

        if (finished > 0) oneShots.RemoveAll(ended);
    }

    private static float Pitch(AudioSource s) => float.IsFinite(s.Pitch) ? Math.Clamp(s.Pitch, 0f, 3f) : 1f;

    /// <summary>Adds one voice into the block; true when a non-looping voice ran out.</summary>
    private static bool MixVoice(Span<float> stereo, float[] data, ref double position, double step, bool loop, float left, float right)
    {
        var n = data.Length;
        if (n == 0) return true;
        var frames = stereo.Length / 2;
        var pos = position;
        if (left == 0f && right == 0f)
        {
            // Silent (muted, far away, volume 0): just move on.
            pos += step * frames;
            if (pos >= n)
            {
                if (!loop)
                {
                    position = n;
                    return true;
                }

                pos %= n;
            }

            position = pos;
            return false;
        }

        for (var f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!loop)
                {
                    position = n;
                    return true;
                }

                pos %= n;
            }

            var i0 = (int)pos;
            var i1 = i0 + 1;
            if (i1 >= n) i1 = loop ? 0 : i0;
            var a = data[i0];
            var sample = a + (data[i1] - a) * (float)(pos - i0);
            stereo[2 * f] += sample * left;
            stereo[2 * f + 1] += sample * right;
            pos += step;
        }

        if (!loop && pos >= n)
        {
            position = n;
            return true;
        }

        position = pos;
        return false;
    }

    private void UpdateGains()
    {
        var master = AudioListener.Volume;
        var ear = listeners.Count > 0 ? listeners[0].Transform : null;
        var earPosition = ear?.Position ?? Vector3.Zero;
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var gain = s.Mute || !float.IsFinite(s.Volume) ? 0f : Math.Clamp(s.Volume, 0f, 1f) * master;
            if (s.OutputAudioMixerGroup is { } group) gain *= group.Gain;
            var pan = 0f;
            var blend = float.IsFinite(s.SpatialBlend) ? Math.Clamp(s.SpatialBlend, 0f, 1f) : 0f;
            if (blend > 0f && gain > 0f)
            {
                var offset = s.Transform.Position - earPosition;
                var distance = offset.Length();
                gain *= 1f + (Rolloff(s, distance) - 1f) * blend;
                if (ear is not null && distance > 1e-4f) pan = blend * Vector3.Dot(offset / distance, ear.Right);
            }

            // Balance rather than constant power: a centred source is at full gain on both sides.
            s.LeftGain = gain * (pan > 0f ? 1f - pan : 1f);
            s.RightGain = gain * (pan < 0f ? 1f + pan : 1f);
        }
    }

    /// <summary>Distance attenuation, 0..1.</summary>
    internal static float Rolloff(AudioSource s, float distance)
    {
        var min = Math.Max(s.MinDistance, 0f);
        var max = Math.Max(s.MaxDistance, min);
        if (distance <= min) return 1f;
        if (s.RolloffMode == AudioRolloffMode.Linear)
        {
            return distance >= max ? 0f : (max - distance) / (max - min);
        }

        return min / Math.Min(distance, max);
    }
}
