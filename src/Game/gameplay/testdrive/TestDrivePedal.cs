using OffRoad.Platform;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Gameplay;

/// <summary>The on-screen race pedal: pressing and letting go are passed to the car as its pedal messages.</summary>
public sealed class TestDrivePedal : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public SceneObject? Car;

    public void OnPointerDown(PointerEventData eventData) => Car?.SendMessage(nameof(IRacePedal.RaceDidPressed));

    public void OnPointerUp(PointerEventData eventData) => Car?.SendMessage(nameof(IRacePedal.RaceDidUnPressed));
}
