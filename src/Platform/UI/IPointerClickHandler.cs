namespace OffRoad.Platform.UI;

/// <summary>Implemented by behaviours on a UI object that want the pointer-click event.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
