using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Game.Vehicle;

/// <summary>
/// Developer mode: puts the screenshot tool on whichever camera is drawing, scene after scene. F9
/// hands that camera to the tool's flight and back, pausing the camera's own behaviours meanwhile.
/// </summary>
public sealed class DeveloperCamera : Behaviour
{
    private readonly List<Behaviour> paused = [];
    private ScreenShotScript? tool;

    /// <summary>Starts developer mode for the rest of the run.</summary>
    public static DeveloperCamera Install()
    {
        var o = new SceneObject("Developer tools");
        SceneObject.KeepAcrossLoads(o);
        return o.AddComponent<DeveloperCamera>();
    }

    protected override void OnUpdate()
    {
        if (Camera.Main is not { } camera) return;
        if (tool is null || tool.IsDestroyed || tool.SceneObject != camera.SceneObject)
        {
            paused.Clear();
            tool = camera.SceneObject.GetComponent<ScreenShotScript>() ?? camera.SceneObject.AddComponent<ScreenShotScript>();
        }

        if (Input.GetKeyDown(Key.F9)) SetFlying(!tool.AllowMovement);
    }

    private void SetFlying(bool on)
    {
        tool!.AllowMovement = on;
        if (on)
        {
            foreach (var c in tool.SceneObject.Components)
            {
                if (c is Behaviour { Enabled: true } b && b != tool) paused.Add(b);
            }
        }

        foreach (var b in paused)
        {
            if (!b.IsDestroyed) b.Enabled = !on;
        }

        if (!on) paused.Clear();
    }
}
