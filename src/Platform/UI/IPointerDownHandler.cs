/*
 * Called in the frame of the press, on the nearest handling object up from the element.
 */
namespace Obverse.Platform;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
