using OffRoad.Content.World;
using OffRoad.Platform;
using OffRoad.Platform.Audio;

namespace OffRoad.Content.Audio;

/// <summary>What each kind of surface patch sounds like under the wheels, made once for the run.</summary>
public static class SurfaceSounds
{
    private static AudioClip? splash;
    private static AudioClip? mud;
    private static AudioClip? gravel;

    public static AudioClip Splash => splash ??= SynthesisedClips.Splash();

    public static AudioClip Mud => mud ??= SynthesisedClips.MudLoop();

    /// <summary>The ordinary ground: stones crunching under the tyres.</summary>
    public static AudioClip Gravel => gravel ??= SynthesisedClips.GravelLoop();

    /// <summary>Gives a patch its sound: water splashes, mud squelches; sand and snow are quiet.</summary>
    public static void Add(SceneObject patch, SurfaceKind kind)
    {
        if (kind == SurfaceKind.Water) patch.AddComponent<SurfaceSound>().Clip = Splash;
        if (kind != SurfaceKind.Mud) return;
        var sound = patch.AddComponent<SurfaceSound>();
        sound.Clip = Mud;
        sound.Loop = true;
    }
}
