using OffRoad.Content.Vehicles;
using OffRoad.Platform.Audio;

namespace OffRoad.Content.Audio;

/// <summary>Each kind of vehicle's engine and horn, and the tyres' squeal, made once and shared by every vehicle of the kind.</summary>
public static class VehicleSounds
{
    private static readonly Dictionary<VehicleKind, AudioClip> Engines = [];
    private static readonly Dictionary<VehicleKind, AudioClip> Horns = [];
    private static AudioClip? squeal;

    public static AudioClip Squeal => squeal ??= SynthesisedClips.TyreSqueal();

    /// <summary>The firing note at idle (whole, even hertz, so the loop closes): small engines buzz, big diesels and the tractor chug.</summary>
    public static int FiringHz(VehicleKind kind) => kind switch
    {
        VehicleKind.AutoRickshaw => 62,
        VehicleKind.Jeep or VehicleKind.SafariJeep => 44,
        VehicleKind.Pickup => 40,
        VehicleKind.Bus => 32,
        VehicleKind.Truck => 28,
        _ => 22,
    };

    public static AudioClip Engine(VehicleKind kind)
    {
        if (Engines.TryGetValue(kind, out var clip)) return clip;
        var (brightness, pulse) = kind switch
        {
            VehicleKind.AutoRickshaw => (1.2f, 0.2f),
            VehicleKind.Bus or VehicleKind.Truck => (0.8f, 0.35f),
            VehicleKind.Tractor => (0.7f, 0.6f),
            _ => (1f, 0.3f),
        };
        clip = SynthesisedClips.EngineLoop(kind + " Engine", FiringHz(kind), brightness, pulse);
        Engines[kind] = clip;
        return clip;
    }

    public static AudioClip Horn(VehicleKind kind)
    {
        if (Horns.TryGetValue(kind, out var clip)) return clip;
        clip = kind switch
        {
            VehicleKind.AutoRickshaw => SynthesisedClips.Horn(520, 660),
            VehicleKind.Bus or VehicleKind.Truck => SynthesisedClips.Horn(220, 277),
            VehicleKind.Tractor => SynthesisedClips.Horn(262, 330),
            _ => SynthesisedClips.Horn(392, 494),
        };
        Horns[kind] = clip;
        return clip;
    }
}
