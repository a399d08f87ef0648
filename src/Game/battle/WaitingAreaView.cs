namespace Obverse.Game.Battle;

using Obverse.Game.Enemy;
using Obverse.Platform;

/// <summary>
/// The enemy's plan for one field: the first cards waiting to enter it, in order, each small with when it enters,
/// and how many more wait behind them. Each shown card can be hovered like any card.
/// </summary>
public sealed class WaitingAreaView : Component
{
    private static readonly string[] s_more = More();

    public BattleField field = null!;
    /// <summary>The band the plan is drawn on.</summary>
    public Image slot = null!;
    public Image[] faces = [];
    public Image[] tags = [];
    public Text[] dues = [];
    public PlanCardHover[] hovers = [];
    public Text more = null!;
    /// <summary>World units between the shown cards' middles.</summary>
    public float spacing;
    /// <summary>The due labels' type size in design pixels, and the fewest window pixels high they shrink to: a
    /// window that lifts them to that size gets the brief form, which fits their plates.</summary>
    public float duePixels;
    public float readablePixels;

    /// <summary>The cards shown: the first waiting at the field, in the order they enter, and when each does, as
    /// shown.</summary>
    public readonly List<EnemyCards> waiting = new();
    public readonly List<string> waitingDues = new();

    protected override void Update()
    {
        var gc = GameController.instance;
        if (!Exists(gc)) return;
        var brief = Text.Growth(duePixels, Engine.Current.windowScale, readablePixels) > 1f;
        EnemyPlan.Read(field, gc, faces.Length, waiting, waitingDues, brief);
        // An empty plan shows the bare slot; a lone card stands in the middle.
        slot.enabled = waiting.Count == 0;
        for (var i = 0; i < faces.Length; i++)
        {
            var x = waiting.Count == 1 ? 0f : (i - (faces.Length - 1) / 2f) * spacing;
            faces[i].transform.localPosition = new System.Numerics.Vector3(x, faces[i].transform.localPosition.Y, 0);
            var shown = i < waiting.Count;
            faces[i].enabled = shown;
            tags[i].enabled = shown;
            dues[i].enabled = shown;
            hovers[i].card = shown ? waiting[i] : null;
            if (!shown) continue;
            var card = waiting[i];
            faces[i].sprite = card.FaceOf(card.bwEnum);
            dues[i].text = waitingDues[i];
        }
        var behind = field.waitingAreaCards.Count - faces.Length;
        more.text = behind > 0 ? s_more[Math.Min(behind, s_more.Length - 1)] : "";
    }

    private static string[] More()
    {
        var texts = new string[100];
        for (var i = 0; i < texts.Length; i++) texts[i] = "+" + NumberText.Of(i);
        return texts;
    }
}
