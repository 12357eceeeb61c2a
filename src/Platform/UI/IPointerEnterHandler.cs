namespace OffRoad.Platform.UI;

/// <summary>Implemented by behaviours on a UI object that want the pointer-enter event.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
