namespace Obverse.Game.Enemy;

// Inside the namespace, so that "Cards" names the card class rather than its namespace.
using Obverse.Game.Battle;
using Obverse.Game.Content;
using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// A card the enemy plays: it knows from which turn it may enter its field and how long it stays away after it
/// dies. It strikes the player's hero and the player's cards, lifts the enemy row, plays the enemy clips, and when
/// it dies it goes to the back of its field's waiting area instead of into a library.
/// </summary>
public class EnemyCards : Cards
{
    public int enemyTurn;
    public Cards? enemyCard;
    public int enemyPosition;
    public int backFieldTimes = 1;

    private const int EffectOnHero = 0;
    private const int EffectOnCard = 3;

    /// <summary>Records the script row that loaded the card; <paramref name="cards"/> is the card itself.</summary>
    public void Init(Cards cards, int turn, int position)
    {
        enemyCard = cards;
        enemyTurn = turn;
        enemyPosition = position;
    }

    /// <summary>An enemy card strikes the player's hero while the player has no card on the board.</summary>
    public override bool CanAttackDirect() => GameController.instance.cardsInPlayerField.Count == 0;

    public override void DoAttack(Cards card)
    {
        attackTimes -= 1;
        PlayAttack(AttackClips.OnCard(AttackClips.EnemyOnCard, cardStayField?.index, card.cardStayField?.index), OwnRow, EffectOnCard);
        StartBlow(card);
    }

    public override void DoAttack()
    {
        attackTimes -= 1;
        PlayAttack(AttackClips.OnHero(AttackClips.EnemyOnHero, cardStayField?.index), OwnRow, EffectOnHero);
        StartStrike();
    }

    // The hit reaction and the loss of health are the base rules; the death steps below make them the
    // enemy's: the enemy field is freed, the enemy board left, and the card queues again at its field.
    protected override void ReturnAfterDeath(int damage) => GameController.instance.BackToField(this, damage);

    private protected override string EmptyFieldTag => GameController.EnemyFieldTag;

    private protected override List<Cards> OwnBoard => GameController.instance.cardsInEnemyField;

    private protected override GameObject OwnRow => BattleFieldController.instance.EnemyField;

    private protected override Player OpposingHero => Player.instance;
}
