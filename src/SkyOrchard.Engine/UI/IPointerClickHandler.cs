namespace SkyOrchard.Engine.UI;

/// <summary>Told of a click: a press and a release that both landed on its object (or below it).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
