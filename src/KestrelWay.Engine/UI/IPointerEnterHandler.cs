namespace KestrelWay.Engine.UI;

/// <summary>A behaviour that hears the pointer come over it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
