using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.Overlays;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using Timer = OffRoad.Game.Gameplay.Timer;

namespace OffRoad.Content.GamePlay;

/// <summary>What the level's interface is made of, for the scene builder to wire up.</summary>
public sealed class GamePlayUi
{
    public required SceneObject Canvas;
    public required SceneObject Controls;
    public required Text ObjectiveText;
    public required Text MainObjectiveText;
    public required SceneObject HelpTextController;
    public required SceneObject CheckPointTarget;
    public required Text CheckPointText;
    public required SceneObject ObjectTarget;
    public required Text ObjectText;
    public required SceneObject PhotoTarget;
    public required Text PhotoText;
    public required SceneObject CargoPanel;
    public required Text CargoText;
    public required SceneObject[] CargoIcons;
    public required SceneObject TimerPanel;
    public required Timer Timer;
    public required SceneObject Paused;
    public required SceneObject Complete;
    public required SceneObject Stars;
    public required Text EarnedCoins;
    public required SceneObject GameOver;
    public required SceneObject TimesUp;
    public required SceneObject OutOfFuel;
    public required SceneObject Fell;
    public required SceneObject Loading;
    public required SceneObject Flash;
    public required SceneObject Hint;
    public required SceneObject BlackOut;
    public required SceneObject ObjectiveCard;
    public required SceneObject BlackOutImage;
    public required SceneObject Arrow;
    public required SceneObject Steering;
    public required SceneObject ArrowIcon;
    public required SceneObject SteeringIcon;
    public required ObjectiveArrow Pointer;
    public required SceneObject PassFlash;
    public required Text RelayWarning;
    public required GPHelpController Help;
    public required CanvasGroup RescueFade;
}
