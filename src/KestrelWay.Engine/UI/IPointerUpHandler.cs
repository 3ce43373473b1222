namespace KestrelWay.Engine.UI;

/// <summary>A behaviour that hears the release of a press it received, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
