/*
 * Called on release without a drag, if press and release lead to the same handling object.
 */
namespace Obverse.Platform;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
