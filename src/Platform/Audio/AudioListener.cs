using OffRoad.Platform.Services;

namespace OffRoad.Platform.Audio;

/// <summary>The ears: placed sources are heard from here. Without one they are heard from the world origin.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The master volume, 0..1, for the whole run (the sound on/off buttons set it).</summary>
    public static float Volume
    {
        get => AppServices.HasCurrent ? AppServices.Current.ListenerVolume : 1f;
        set => AppServices.Current.ListenerVolume = value;
    }

    protected internal override void OnEnabled() => AudioSystem.Of(SceneObject.Engine).AddListener(this);

    protected internal override void OnDisabled() => AudioSystem.Of(SceneObject.Engine).RemoveListener(this);
}
