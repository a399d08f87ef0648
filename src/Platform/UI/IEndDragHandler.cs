/*
 * Called on release after a drag, if the dragged object still exists; no click follows.
 */
namespace Obverse.Platform;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
