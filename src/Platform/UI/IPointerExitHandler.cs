/*
 * Called on objects the pointer has left, children before parents, ahead of any enter events.
 */
namespace Obverse.Platform;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
