using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Vehicle;

/// <summary>Shows <see cref="obk"/> while the pointer is over its object (a hover hint).</summary>
public sealed class Check : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public SceneObject? obk;

    public void OnPointerEnter(PointerEventData eventData) => obk?.SetActive(true);

    public void OnPointerExit(PointerEventData eventData) => obk?.SetActive(false);
}
