/*
 * Called on objects newly under the pointer, parents before children; moving on to a child does
 * not repeat it.
 */
namespace Obverse.Platform;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
