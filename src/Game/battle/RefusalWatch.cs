namespace Obverse.Game.Battle;

using Obverse.Game.Cards;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// Watches the player's clicks on the board and the piles, and hand cards let go over a field, and has the note
/// say why the battle turned one down. It is made before the battle controller, so it sees each click before the
/// controller acts on it; a refused action leaves the battle as it was, so the drop is judged after the fact.
/// </summary>
public sealed class RefusalWatch : Component
{
    public RefusalNote note = null!;

    private Cards? _dragged;

    protected override void Update()
    {
        var gc = GameController.instance;
        if (!Exists(gc) || EndGamePanel.isShown || ESCPanelController.holdsInput)
        {
            _dragged = null;
            return;
        }
        var dragging = Engine.Current.Pointer.Dragging;
        if (dragging is not null)
        {
            _dragged = dragging.GetComponent<Cards>();
            return;
        }
        if (_dragged is not null)
        {
            var card = _dragged;
            _dragged = null;
            if (Exists(card)) Say(Refusals.OfDrop(gc, card!, Under()?.GetComponent<BattleField>()));
            return;
        }
        if (!Input.GetMouseButtonDown(0) || Under() is not { } hit) return;
        if (hit.GetComponent<CardLibrary>() is { } pile)
        {
            Say(Refusals.OfPile(gc, pile));
            return;
        }
        if (hit.CompareTag(GameController.PlayerCardFieldTag) && hit.GetComponent<BattleField>()?.cardsInField is { } own)
            Say(Refusals.OfOwnCard(gc, own));
        else if (hit.CompareTag(GameController.EnemyCardFieldTag))
            Say(Refusals.OfEnemyCard(gc));
    }

    private void Say(string? reason)
    {
        if (reason is not null) note.Refuse(reason, Input.mousePosition);
    }

    /// <summary>What the pointer is over on the board, as the battle's own clicks find it.</summary>
    private static GameObject? Under()
    {
        var camera = Camera.main;
        if (camera is null || !Physics.Raycast(camera.ScreenPointToRay(Input.mousePosition), out var hit)) return null;
        return hit.gameObject;
    }
}
