namespace Obverse.Platform;

/// <summary>A switch: a click flips <see cref="isOn"/>, shows or hides its check mark and calls the action.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    public bool isOn = true;
    public Graphic? checkMark;
    public Action<bool>? onValueChanged;

    protected internal override void Start() => Refresh();

    public void OnPointerClick(PointerEventData eventData)
    {
        isOn = !isOn;
        Refresh();
        onValueChanged?.Invoke(isOn);
    }

    private void Refresh()
    {
        if (checkMark is not null) checkMark.enabled = isOn;
    }
}
