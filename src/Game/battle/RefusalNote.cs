using System.Numerics;

namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>
/// A short note on a dark plate next to the pointer: why an action was turned down (it fades after a moment), or
/// what a hovered thing has to say (it stays while the pointer does).
/// </summary>
public sealed class RefusalNote : Component
{
    private const float ShownSeconds = 1.6f;
    private const float FadeSeconds = 0.4f;

    public Image plate = null!;
    public Text label = null!;
    /// <summary>Design pixels of plate per character of text, and around it.</summary>
    public float widthPerChar;
    public float padding;
    /// <summary>How far above the point the note stands, and how near it may come to the screen's sides.</summary>
    public float above;
    public float margin;

    /// <summary>The note last said, refused or held; null once it has faded.</summary>
    public string? shown { get; private set; }

    private float _left;
    private bool _held;

    protected override void Start() => Paint(0f);

    /// <summary>Says why an action was turned down, above a point of the screen (design pixels).</summary>
    public void Refuse(string reason, Vector2 at)
    {
        Place(reason, at);
        _held = false;
        _left = ShownSeconds;
    }

    /// <summary>Keeps a note up at a point until <see cref="Release"/> with the same text.</summary>
    public void Hold(string text, Vector2 at)
    {
        Place(text, at);
        _held = true;
    }

    public void Release(string text)
    {
        if (!_held || !ReferenceEquals(shown, text)) return;
        _held = false;
        _left = FadeSeconds;
    }

    private void Place(string text, Vector2 at)
    {
        shown = text;
        label.text = text;
        var width = text.Length * widthPerChar + padding;
        plate.size = new Vector2(width, plate.size.Y);
        label.size = new Vector2(width, label.size.Y);
        var half = width / 2 + margin;
        var x = Math.Clamp(at.X, half, Engine.ScreenSize.X - half);
        var y = Math.Clamp(at.Y + above, plate.size.Y, Engine.ScreenSize.Y - plate.size.Y);
        transform.localPosition = new Vector3(x, y, 0);
        Paint(1f);
    }

    protected override void Update()
    {
        if (_held || shown is null) return;
        _left -= Time.deltaTime;
        if (_left <= 0)
        {
            shown = null;
            Paint(0f);
            return;
        }
        Paint(Math.Min(1f, _left / FadeSeconds));
    }

    private void Paint(float alpha)
    {
        plate.color = plate.color.WithAlpha(alpha * 0.92f);
        label.color = label.color.WithAlpha(alpha);
    }
}
