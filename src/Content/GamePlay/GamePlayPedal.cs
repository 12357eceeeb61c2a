using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Content.GamePlay;

/// <summary>The race pedal: pressing and letting go go to the level controller, which passes them to the vehicle.</summary>
public sealed class GamePlayPedal : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public TruckGamePlay? Game;

    public void OnPointerDown(PointerEventData eventData) => Game?.RacePressed();

    public void OnPointerUp(PointerEventData eventData) => Game?.RaceUnPressed();

    // A pedal hidden under a panel must not stay down.
    protected override void OnDisabled() => Game?.RaceUnPressed();
}
