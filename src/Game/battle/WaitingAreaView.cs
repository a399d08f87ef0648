namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>Shows how many enemy cards wait to enter one enemy field.</summary>
public sealed class WaitingAreaView : Component
{
    private static readonly string[] s_counts = Counts();

    public BattleField field = null!;
    public Image slot = null!;
    public Text count = null!;

    protected override void Update()
    {
        var waiting = field.waitingAreaCards.Count;
        slot.color = slot.color.WithAlpha(waiting > 0 ? 1f : 0.35f);
        count.text = waiting < s_counts.Length ? s_counts[waiting] : NumberText.Of(waiting);
    }

    private static string[] Counts()
    {
        var counts = new string[21];
        counts[0] = "";
        for (var i = 1; i < counts.Length; i++) counts[i] = "\u00d7" + NumberText.Of(i);
        return counts;
    }
}
