using OffRoad.Platform;

namespace OffRoad.Game.Gameplay;

/// <summary>How hazards reach the level controller: by its object's name, at the moment of contact.</summary>
public static class LevelController
{
    public static void Send(string message) => SceneObject.Find(TruckGamePlay.ObjectName)?.SendMessage(message);

    /// <summary>The first <typeparamref name="T"/> on any object of <paramref name="scene"/>, inactive ones too if asked.</summary>
    public static T? FindInScene<T>(Scene scene, bool includeInactive) where T : class
    {
        foreach (var root in scene.Roots)
        {
            if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        }

        return null;
    }
}
