namespace SkyOrchard.Engine.UI;

/// <summary>
/// A component on a UI object (or an ancestor of the hit element; the nearest such object takes it) told
/// when a press begins over it.
/// </summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
