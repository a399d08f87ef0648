namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>
/// A press-and-hold button: once it has been held for longer than <see cref="interval"/> it fires
/// <see cref="onPress"/> every frame until the press ends (or only once per press with <see cref="invokeOnce"/>).
/// Letting go, or sliding off it, ends the press and fires <see cref="onRelease"/>.
/// </summary>
public sealed class RepeatButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public bool invokeOnce;
    private bool hadInvoke;
    public float interval = 0.1f;
    private bool isPointerDown;
    private float recordTime;
    public Action? onPress;
    public Action? onRelease;

    public void OnPointerDown(PointerEventData eventData)
    {
        isPointerDown = true;
        recordTime = Time.time;
    }

    protected override void Update()
    {
        if ((invokeOnce && hadInvoke) || !isPointerDown) return;
        // The press start is not moved on: past the interval the button fires in every frame it is held.
        if (Time.time - recordTime > interval)
        {
            onPress?.Invoke();
            hadInvoke = true;
        }
    }

    public void OnPointerUp(PointerEventData eventData) => EndPress();

    public void OnPointerExit(PointerEventData eventData) => EndPress();

    private void EndPress()
    {
        isPointerDown = false;
        hadInvoke = false;
        onRelease?.Invoke();
    }
}
