using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Audio;

/// <summary>
/// Plays a clip from its object, and one-shots over it. Play positions follow real time (a time
/// scale of 0 does not stop sound). Volume goes through its mixer group, the listener volume and,
/// as far as <see cref="SpatialBlend"/> says, the distance to the listener.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    /// <summary>Start playing <see cref="Clip"/> each time the source becomes enabled and active.</summary>
    public bool PlayOnAwake = true;

    public bool Loop;

    /// <summary>0..1; outside values are clamped when mixing.</summary>
    public float Volume = 1f;

    /// <summary>Playing rate, 0..3: 2 is an octave up and twice as fast.</summary>
    public float Pitch = 1f;

    /// <summary>Silent while set; playing still moves on.</summary>
    public bool Mute;

    /// <summary>0 is flat (same volume everywhere), 1 fully placed in the world.</summary>
    public float SpatialBlend;

    public float MinDistance = 1f;
    public float MaxDistance = 500f;
    public AudioRolloffMode RolloffMode = AudioRolloffMode.Logarithmic;

    /// <summary>The mixer group whose volume applies; none plays straight to the listener.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup;

    // Mixing state, kept by the audio system.
    internal bool Playing;
    internal bool Paused;
    internal double Position;
    internal float LeftGain;
    internal float RightGain;

    public bool IsPlaying => Playing && !Paused;

    /// <summary>Seconds into <see cref="Clip"/>.</summary>
    public float Time
    {
        get => Clip is null ? 0f : (float)(Position / Clip.Frequency);
        set => Position = Clip is null || !float.IsFinite(value) ? 0 : Math.Clamp(value, 0f, Clip.Length) * (double)Clip.Frequency;
    }

    /// <summary>One-shots still sounding.</summary>
    public int PlayingOneShots => Live ? System.OneShotCount(this) : 0;

    private AudioSystem System => AudioSystem.Of(SceneObject.Engine);

    /// <summary>Plays <see cref="Clip"/> from the start.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        Paused = false;
        if (Clip is null) return;
        Playing = true;
        Position = 0;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        Playing = false;
        Paused = false;
        Position = 0;
        if (Live) System.StopOneShots(this);
    }

    /// <summary>Holds the clip and the one-shots where they are, until <see cref="UnPause"/> (or <see cref="Play"/>, which starts over).</summary>
    public void Pause() => Paused = true;

    public void UnPause() => Paused = false;

    /// <summary>Plays <paramref name="shot"/> once over whatever plays, at <paramref name="volumeScale"/> times this source's volume.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null)
        {
            Log.Warning($"PlayOneShot was called with a null AudioClip on \"{Name}\"");
            return;
        }

        if (!CanPlay()) return;
        System.AddOneShot(new OneShot(this, shot, float.IsFinite(volumeScale) ? Math.Max(volumeScale, 0f) : 0f));
    }

    protected internal override void OnEnabled()
    {
        System.Add(this);
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisabled()
    {
        Playing = false;
        Paused = false;
        Position = 0;
        System.Remove(this);
    }

    private bool CanPlay()
    {
        if (Live) return true;
        Log.Warning($"Can not play a disabled audio source (\"{Name}\")");
        return false;
    }
}
