namespace KestrelWay.Engine.UI;

/// <summary>A drag handler told at the press, before any movement; it may turn off the drag threshold so dragging starts with the first movement.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
