/*
 * Called once per drag, when the held pointer is 6 design pixels from its press.
 */
namespace Obverse.Platform;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
