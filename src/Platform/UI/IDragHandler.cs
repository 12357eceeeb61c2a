namespace OffRoad.Platform.UI;

/// <summary>Pointer moves while held after going down on this object (slider handles, scroll bars).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
