namespace Obverse.Platform;

/// <summary>A text label drawn with the bundled font, aligned (and optionally wrapped) inside its size.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 24;
    public TextAlign alignment = TextAlign.Center;
    public bool wrap;
    public bool bold;

    public Text() => raycastTarget = false;
}
