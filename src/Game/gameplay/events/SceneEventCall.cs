using OffRoad.Platform;

namespace OffRoad.Game.Gameplay;

/// <summary>One operation of a scene-bound event: a method by name on a scene object, with an optional argument.</summary>
[Serializable]
public sealed class SceneEventCall
{
    /// <summary>The method that switches the target object itself on or off, with a bool argument.</summary>
    public const string SetActive = nameof(SceneObject.SetActive);

    public SceneObject? Target;
    public string Method = "";

    /// <summary>None, or an int, float, bool, string or scene object.</summary>
    public object? Argument;
}
