using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Gameplay;

/// <summary>
/// A vehicle's sounds: the hit, an engine whose pitch follows the revs and whose loudness follows
/// the throttle, tyres that squeal in a slide, and the horn on its key for the driven vehicle.
/// </summary>
public sealed class BusSoundController : Behaviour
{
    public const Key HornKey = Key.H;

    /// <summary>Engine pitch at idle and at the rev limit.</summary>
    public const float IdlePitch = 1f;
    public const float TopPitch = 2.6f;


    // km/h at which the ground under the wheels is heard in full, and below which it is not heard (settling, creeping).
    private const float GravelFullSpeed = 60f;
    private const float StillSpeed = 3f;

    public AudioClip? hitSourceClip;
    public AudioClip? engineClip;
    public AudioClip? hornClip;
    public AudioClip? squealClip;

    /// <summary>The ordinary ground under rolling wheels (gravel), louder with speed.</summary>
    public AudioClip? groundClip;

    /// <summary>The group the vehicle's sounds go through (the effects volume).</summary>
    public AudioMixerGroup? output;

    private AudioSource? hitSource;
    private AudioSource? engineSource;
    private AudioSource? hornSource;
    private AudioSource? squealSource;
    private AudioSource? groundSource;
    private VehicleController? vehicle;

    internal AudioSource? HitSource => hitSource;

    public AudioSource? EngineSource => engineSource;

    public AudioSource? HornSource => hornSource;

    public AudioSource? SquealSource => squealSource;

    public AudioSource? GroundSource => groundSource;

    protected override void OnStarted()
    {
        hitSource = SceneObject.AddComponent<AudioSource>();
        hitSource.Clip = hitSourceClip;
        vehicle = GetComponent<VehicleController>();
        engineSource = Loop(engineClip);
        hornSource = Loop(hornClip);
        if (hornSource is not null) hornSource.Volume = 0.3f;
        squealSource = Loop(squealClip);
        groundSource = Loop(groundClip);
    }

    protected override void OnUpdate()
    {
        // A parked vehicle (a showroom's, its controller off) is silent.
        if (vehicle is not { Enabled: true })
        {
            if (engineSource is not null) Hold(engineSource, false);
            if (squealSource is not null) Hold(squealSource, false);
            if (groundSource is not null) Hold(groundSource, false);
            if (hornSource is not null) Hold(hornSource, false);
            return;
        }

        if (engineSource is not null)
        {
            Hold(engineSource, true);
            var revs = Math.Clamp((vehicle.EngineRpm - VehicleController.IdleRpm) / Math.Max(vehicle.EngineRpmLimit - VehicleController.IdleRpm, 1f), 0f, 1f);
            engineSource.Pitch = IdlePitch + (TopPitch - IdlePitch) * revs;
            // Louder under load, never silent while it runs; room left for the music, horn and tyres.
            engineSource.Volume = 0.2f + 0.12f * Math.Clamp(Math.Abs(vehicle.MotorInput), 0f, 1f) + 0.08f * revs;
        }

        if (squealSource is not null)
        {
            var slide = Slide();
            squealSource.Volume = 0.3f * slide;
            Hold(squealSource, slide > 0f);
        }

        if (groundSource is not null)
        {
            var rolling = vehicle.CurrentSpeed < StillSpeed ? 0f : Math.Clamp(vehicle.CurrentSpeed / GravelFullSpeed, 0f, 1f) * Grounded();
            groundSource.Volume = 0.25f * rolling;
            Hold(groundSource, rolling > 0f);
        }

        if (hornSource is not null && vehicle.ReadKeyboardAndGamepad) Hold(hornSource, Input.GetKey(HornKey));
    }

    /// <summary>
    /// How far the most sliding grounded tyre is past its grip: 0 up to the peak of its sideways
    /// friction, where it starts to squeal, 1 from where the grip has fallen away.
    /// </summary>
    private float Slide() =>
        Math.Max(Math.Max(Slide(vehicle!.FrontLeftWheel), Slide(vehicle.FrontRightWheel)), Math.Max(Slide(vehicle.RearLeftWheel), Slide(vehicle.RearRightWheel)));

    private static float Slide(WheelCollider? wheel)
    {
        if (wheel is not { IsGrounded: true }) return 0f;
        var curve = wheel.SidewaysFriction;
        return Math.Clamp((Math.Abs(wheel.SidewaysSlip) - curve.ExtremumSlip) / Math.Max(curve.AsymptoteSlip - curve.ExtremumSlip, 1e-3f), 0f, 1f);
    }

    /// <summary>The share of the wheels on the ground.</summary>
    private float Grounded() =>
        (Ground(vehicle!.FrontLeftWheel) + Ground(vehicle.FrontRightWheel) + Ground(vehicle.RearLeftWheel) + Ground(vehicle.RearRightWheel)) / 4f;

    private static float Ground(WheelCollider? wheel) => wheel is { IsGrounded: true } ? 1f : 0f;

    private static void Hold(AudioSource source, bool on)
    {
        if (on && !source.IsPlaying) source.Play();
        else if (!on && source.IsPlaying) source.Stop();
    }

    private AudioSource? Loop(AudioClip? clip)
    {
        if (clip is null) return null;
        var source = SceneObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = false;
        source.OutputAudioMixerGroup = output;
        // Full within the camera's reach of the vehicle, fading for vehicles further off.
        source.SpatialBlend = 1f;
        source.MinDistance = 15f;
        source.MaxDistance = 200f;
        source.RolloffMode = AudioRolloffMode.Linear;
        return source;
    }
}
