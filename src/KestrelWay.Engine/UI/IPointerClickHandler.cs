namespace KestrelWay.Engine.UI;

/// <summary>A behaviour that hears a click: pressed on it and released over it again, without a drag by another handler in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
