using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Game.Vehicle;

/// <summary>A destination marker that brings its own far marker, shown and hidden together with it.</summary>
public sealed class MapPoint : Behaviour
{
    private const string PlayerTag = "Player";

    public SceneObject? MapPointMidPoint;
    public SceneObject? MapPointMidPointInstance;

    protected override void OnStarted()
    {
        if (MapPointMidPoint is null) return;
        MapPointMidPointInstance = SceneObject.Instantiate(MapPointMidPoint);
        var midPoint = MapPointMidPointInstance.GetComponent<MidPoint>();
        if (midPoint is null) return;
        midPoint.Player = SceneObject.FindWithTag(PlayerTag);
        midPoint.MapPoint = SceneObject;
    }

    protected override void OnEnabled() => MapPointMidPointInstance?.SetActive(true);

    protected override void OnDisabled()
    {
        MapPointMidPointInstance?.SetActive(false);
        Log.Debug("script was removed");
    }
}
