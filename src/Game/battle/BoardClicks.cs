namespace Obverse.Game.Battle;

using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>Turns a left click on the board, while the player may play, into choosing an attacker on the player's
/// side or striking an enemy card with the one chosen.</summary>
internal static class BoardClicks
{
    public static void Route(GameController battle)
    {
        // The board lies under the end panel's backdrop, which takes the pointer for itself.
        if (!ESCPanelController.PointerDown(0) || EndGamePanel.isShown) return;
        var cam = Camera.main;
        if (cam is null) return;
        // A press off the board (the enemy hero, a button, the hand) keeps the chosen card, for a strike on the hero.
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out var hit)) return;
        if (hit.gameObject.CompareTag(GameController.PlayerCardFieldTag)) Choose(battle, hit.gameObject);
        else if (hit.gameObject.CompareTag(GameController.EnemyCardFieldTag)) Strike(battle, hit.gameObject);
        else battle.LetGoOfSelected();
    }

    private static void Choose(GameController battle, GameObject fieldObject)
    {
        var card = fieldObject.GetComponent<BattleField>()?.cardsInField;
        if (card is null) return;
        battle.LetGoOfSelected();
        if (!card.CanAttack())
        {
            Log.Write("无可攻击次数");
            return;
        }
        battle.selectedCard = card;
        if (card.cardStayField is { } field) field.selected = true;
        battle.selectedDirectCard = card;
    }

    private static void Strike(GameController battle, GameObject fieldObject)
    {
        var attacker = battle.selectedCard;
        if (attacker is null) return;
        var target = fieldObject.GetComponent<BattleField>()?.cardsInField;
        // A selected card that has left the board, or lost its attack, since it was chosen has nothing to strike with.
        if (Component.Exists(target) && battle.IsOnBoard(attacker) && attacker.CanAttack()) attacker.DoAttack(target!);
        battle.LetGoOfSelected();
    }
}
