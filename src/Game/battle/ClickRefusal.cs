namespace Obverse.Game.Battle;

using Obverse.Game.Cards;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// Sits on a button after its click action and, when the battle turned the click down, has the note say why: the
/// enemy hero (a direct strike) or the end-of-turn button. What it judges by is taken when the button is pressed,
/// before the action; whether a strike may go over the enemy's cards is the card's own question, asked once, by the
/// action.
/// </summary>
public sealed class ClickRefusal : Component, IPointerDownHandler, IPointerClickHandler
{
    public enum Target { EnemyHero, EndTurn }

    public Target target;
    public RefusalNote note = null!;

    private GameStage _stage;
    private Cards? _chosen;

    public void OnPointerDown(PointerEventData eventData)
    {
        var gc = GameController.instance;
        if (!Exists(gc)) return;
        _stage = gc.gameStage;
        _chosen = gc.selectedDirectCard;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var gc = GameController.instance;
        if (!Exists(gc) || EndGamePanel.isShown) return;
        var reason = target == Target.EnemyHero ? Refusals.OfEnemyHero(gc, _stage, _chosen) : Refusals.OfStage(_stage);
        if (reason is not null) note.Refuse(reason, eventData.position);
    }
}
