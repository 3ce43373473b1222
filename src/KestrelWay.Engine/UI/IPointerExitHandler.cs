namespace KestrelWay.Engine.UI;

/// <summary>A behaviour that hears the pointer leave it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
