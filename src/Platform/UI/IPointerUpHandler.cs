/*
 * Called on release, for the element that was pressed, wherever the pointer is by then.
 */
namespace Obverse.Platform;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
