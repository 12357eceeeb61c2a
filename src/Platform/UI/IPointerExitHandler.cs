namespace OffRoad.Platform.UI;

/// <summary>Implemented by behaviours on a UI object that want the pointer-exit event.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
