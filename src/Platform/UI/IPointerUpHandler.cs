namespace OffRoad.Platform.UI;

/// <summary>Implemented by behaviours on a UI object that want the pointer-up event.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
