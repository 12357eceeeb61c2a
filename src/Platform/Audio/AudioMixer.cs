using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Audio;

/// <summary>
/// Groups that sources output to, under one master group, and named parameters exposed to game
/// code that set a group's volume in decibels. Shared like an asset; values last for the run.
/// </summary>
public sealed class AudioMixer
{
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>At or below this the group is silent.</summary>
    public const float SilenceDb = -80f;
    public const float MaxDb = 20f;

    private readonly List<AudioMixerGroup> groups = [];
    private readonly Dictionary<string, AudioMixerGroup> exposed = [];

    public AudioMixer(string name)
    {
        this.Name = name;
        Master = new AudioMixerGroup("Master", this, null);
        groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>The game's mixer: "Music" and "Effects" under "Master", their volumes exposed as "MusicVolume" and "EffectsVolume".</summary>
    public static AudioMixer CreateGameMixer()
    {
        var mixer = new AudioMixer("GameMixer");
        mixer.ExposeVolume(MusicVolume, mixer.AddGroup("Music"));
        mixer.ExposeVolume(EffectsVolume, mixer.AddGroup("Effects"));
        return mixer;
    }

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.AudioMixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(groupName, this, parent ?? Master);
        groups.Add(group);
        return group;
    }

    /// <summary>Lets <see cref="SetFloat"/> and <see cref="GetFloat"/> reach <paramref name="group"/>'s volume by <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.AudioMixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        exposed[parameter] = group;
    }

    /// <summary>Sets an exposed volume in decibels; false (with a warning) for an unknown parameter or a value that is not a number.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!exposed.TryGetValue(parameter, out var group))
        {
            Log.Warning($"Mixer {Name} has no exposed parameter \"{parameter}\"");
            return false;
        }

        if (float.IsNaN(value))
        {
            Log.Warning($"Mixer {Name}: \"{parameter}\" ignores a value that is not a number");
            return false;
        }

        group.VolumeDb = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (exposed.TryGetValue(parameter, out var group))
        {
            value = group.VolumeDb;
            return true;
        }

        value = 0f;
        return false;
    }

    internal static float DbToGain(float db) => db <= SilenceDb ? 0f : MathF.Pow(10f, db / 20f);
}
