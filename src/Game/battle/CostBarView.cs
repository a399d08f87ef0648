namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>
/// Draws the cost bar's slots as tokens. Each slot image is a white token; the hero paints it black or white,
/// and a black token over it fades in as the paint darkens. The two pool sizes are written beside the bar.
/// </summary>
public sealed class CostBarView : Component
{
    public Player player = null!;
    public Image[] blackTokens = [];
    public Text blackCount = null!;
    public Text whiteCount = null!;

    protected override void Update()
    {
        var slots = player.costImage;
        for (var i = 0; i < slots.Length && i < blackTokens.Length; i++)
        {
            var paint = slots[i].color;
            blackTokens[i].color = blackTokens[i].color.WithAlpha(1f - paint.r);
        }
        blackCount.text = NumberText.Of(player.cost_B);
        whiteCount.text = NumberText.Of(player.cost_W);
    }
}
