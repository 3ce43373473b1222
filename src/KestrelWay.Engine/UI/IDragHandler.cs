namespace KestrelWay.Engine.UI;

/// <summary>A behaviour that hears every movement of a drag that started on it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
