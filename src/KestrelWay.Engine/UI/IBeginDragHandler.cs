namespace KestrelWay.Engine.UI;

/// <summary>A drag handler told when a drag starts: the pointer moved past the threshold while held.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
