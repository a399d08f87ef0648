namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>Keeps a soft dark copy of a label under it, so a counter reads on any ground.</summary>
public sealed class ShadowedNumber : Component
{
    public Text shadow = null!;
    public Text front = null!;

    public void Bind(Text under, Text over)
    {
        shadow = under;
        front = over;
    }

    protected override void Update()
    {
        shadow.text = front.text;
        shadow.color = shadow.color.WithAlpha(front.color.a * 0.85f);
    }
}
