using System.Numerics;

namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>
/// A change made visible: the number (−N or +N) rises from the card or hero and fades, over a short flash of light on
/// it for a change of health. One of a pool; it lies idle, drawn at no alpha, until it is shown again.
/// </summary>
public sealed class FloatingNumber : Component
{
    public const float Seconds = 1.1f;
    private const float FlashSeconds = 0.3f;
    private const float StartHeight = 16f;
    private const float Rise = 48f;

    public Text front = null!;
    public Text shadow = null!;
    /// <summary>The dark plate under the number, so it reads on a face of either colour.</summary>
    public Image plate = null!;
    public Image flash = null!;

    private float _age = Seconds;
    private Vector3 _from;
    private Color _flashColour;

    public bool idle => _age >= Seconds;

    public void Show(string text, Color colour, Vector2 at, Vector2 flashSize, Color flashColour, float fontSize)
    {
        front.text = text;
        shadow.text = text;
        front.fontSize = fontSize;
        shadow.fontSize = fontSize;
        front.color = colour;
        flash.size = flashSize;
        _flashColour = flashColour;
        _from = new Vector3(at, 0);
        _age = 0;
        Paint();
    }

    protected override void Update()
    {
        if (idle) return;
        _age += Time.deltaTime;
        Paint();
    }

    private void Paint()
    {
        var t = Math.Min(_age / Seconds, 1f);
        // Up quickly, then slower; fully seen for the first half, then gone.
        var lift = 1f - (1f - t) * (1f - t);
        var alpha = t < 0.5f ? 1f : Math.Max(0f, 1f - (t - 0.5f) * 2f);
        var up = new Vector3(0, StartHeight + lift * Rise, 0);
        plate.transform.localPosition = up;
        front.transform.localPosition = up;
        shadow.transform.localPosition = up + new Vector3(2, -2, 0);
        plate.color = plate.color.WithAlpha(alpha);
        front.color = front.color.WithAlpha(alpha);
        shadow.color = shadow.color.WithAlpha(alpha * 0.85f);
        var glow = Math.Max(0f, 1f - _age / FlashSeconds);
        flash.color = _flashColour.WithAlpha(_flashColour.a * glow);
        transform.localPosition = _from;
    }
}
