using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Game.Menus.Garage;

/// <summary>A menu that stays closed behind lock overlays while its colours are locked.</summary>
public sealed class LockController : Behaviour
{
    public bool isColourLocked = true;
    public SceneObject? Menu;
    public SceneObject?[] colours = [];

    protected override void OnStarted()
    {
        Menu?.SetActive(false);
        foreach (var colour in colours)
        {
            if (colour is not null && colour.Transform.ChildCount > 0) colour.Transform.GetChild(0).SceneObject.SetActive(true);
        }
    }

    public void colourCheck()
    {
    }

    public void selectColour()
    {
        if (!isColourLocked) return;
        Menu?.SetActive(true);
        Log.Debug("menu is open.");
    }
}
