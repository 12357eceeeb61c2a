using OffRoad.Content.MainMenu;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.Audio;

/// <summary>
/// A surface patch's sound under the wheels: a one-shot (the splash) as the first wheel comes in,
/// or a loop (the mud) while a wheel is in and the vehicle moves, louder the faster it goes.
/// </summary>
public sealed class SurfaceSound : Behaviour
{
    // km/h at which the sound is at full strength, and below which a loop is silent.
    private const float FullSpeed = 40f;
    private const float StillSpeed = 3f;

    public AudioClip? Clip;
    public bool Loop;

    // Room for every wheel from the start, so a wheel coming in allocates nothing.
    private readonly HashSet<Collider> wheels = new(8);
    private AudioSource? source;
    private VehicleController? vehicle;

    public AudioSource? Source => source;

    protected override void OnStarted()
    {
        source = SceneObject.AddComponent<AudioSource>();
        source.Clip = Loop ? Clip : null;
        source.Loop = Loop;
        source.PlayOnAwake = false;
        source.OutputAudioMixerGroup = MenuAudio.EffectsGroup;
        // The patch is heard in full from anywhere on it, fading with distance beyond.
        source.SpatialBlend = 1f;
        source.MinDistance = 15f;
        source.MaxDistance = 150f;
        source.RolloffMode = AudioRolloffMode.Linear;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (SurfaceEffects.VehicleOf(other) is not { } v) return;
        vehicle = v;
        if (wheels.Add(other) && wheels.Count == 1 && !Loop && Clip is not null) source?.PlayOneShot(Clip, 0.3f + 0.7f * Strength());
    }

    protected override void OnTriggerExit(Collider other) => wheels.Remove(other);

    protected override void OnUpdate()
    {
        if (!Loop || source is null) return;
        var on = wheels.Count > 0 && vehicle is { CurrentSpeed: > StillSpeed };
        source.Volume = 0.5f * Strength();
        if (on && !source.IsPlaying) source.Play();
        else if (!on && source.IsPlaying) source.Stop();
    }

    private float Strength() => Math.Clamp((vehicle?.CurrentSpeed ?? 0f) / FullSpeed, 0f, 1f);
}
