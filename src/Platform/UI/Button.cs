/*
 * Reacts to the events PointerDispatcher sends to its object. Entering saves the colour of the
 * Image on the same object and tints it, and leaving puts that colour back; without an Image only
 * clicks have an effect.
 */
namespace Obverse.Platform;

/// <summary>Calls <see cref="onClick"/> when its element is clicked; tints its image while the pointer is over it.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Action? onClick;
    public bool interactable = true;
    public Color hoverTint = new(1f, 0.93f, 0.8f, 1f);
    private Color _restColour;
    private bool _hover;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable) return;
        onClick?.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        var image = GetComponent<Image>();
        if (image is null || _hover || !interactable) return;
        _hover = true;
        _restColour = image.color;
        image.color = new Color(_restColour.r * hoverTint.r, _restColour.g * hoverTint.g, _restColour.b * hoverTint.b, _restColour.a);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        var image = GetComponent<Image>();
        // Does not ask for interactable, so a button switched off while hovered still loses its
        // tint.
        if (image is null || !_hover) return;
        _hover = false;
        // Keeps the present alpha, so a fade during the hover is not undone.
        image.color = _restColour.WithAlpha(image.color.a);
    }
}
