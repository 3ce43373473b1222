namespace KestrelWay.Engine.UI;

/// <summary>A behaviour that hears the pointer pressed on it (the topmost handler under the pointer).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
