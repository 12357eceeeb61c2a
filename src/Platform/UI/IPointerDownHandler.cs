namespace OffRoad.Platform.UI;

/// <summary>Implemented by behaviours on a UI object that want the pointer-down event.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
