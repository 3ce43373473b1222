namespace KestrelWay.Engine.UI;

/// <summary>A drag handler told when its drag ends with the release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
