namespace OffRoad.Platform.Audio;

/// <summary>A bus of an <see cref="Audio.AudioMixer"/> that sources output to; its volume and its parents' apply to them.</summary>
public sealed class AudioMixerGroup
{
    private float volumeDb;

    internal AudioMixerGroup(string name, AudioMixer mixer, AudioMixerGroup? parent)
    {
        this.Name = name;
        AudioMixer = mixer;
        Parent = parent;
    }

    public string Name { get; }

    public AudioMixer AudioMixer { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Decibels, clamped to <see cref="AudioMixer.SilenceDb"/>..<see cref="AudioMixer.MaxDb"/>; at the floor the group is silent.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        internal set => volumeDb = Math.Clamp(value, AudioMixer.SilenceDb, AudioMixer.MaxDb);
    }

    /// <summary>Linear gain of this group and every group above it.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent) gain *= AudioMixer.DbToGain(g.volumeDb);
            return gain;
        }
    }
}
