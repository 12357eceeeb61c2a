using OffRoad.Platform;

namespace OffRoad.Game.Menus;

/// <summary>Menu objects that keep their parts as children by position.</summary>
internal static class ChildObjects
{
    /// <summary>Child <paramref name="index"/> of <paramref name="parent"/>, or null when there is no such child.</summary>
    public static SceneObject? At(SceneObject? parent, int index) =>
        parent is not null && index >= 0 && index < parent.Transform.ChildCount ? parent.Transform.GetChild(index).SceneObject : null;
}
