/*
 * Called each frame of a drag, the first time right after the begin event.
 */
namespace Obverse.Platform;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
