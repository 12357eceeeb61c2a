using OffRoad.Platform;

namespace OffRoad.Game.Gameplay.Overlays;

/// <summary>Lets a black-out's animation switch its own object off.</summary>
public sealed class BlackOutControll : Behaviour
{
    public void hide() => SceneObject.SetActive(false);
}
