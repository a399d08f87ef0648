namespace Obverse.Game.Battle;

using Obverse.Game.Cards;

/// <summary>
/// Why the battle turns an action down, in a few words for the player, or null when the action goes through. Each
/// question is asked about the battle as it stands when the action arrives; none of them changes anything.
/// </summary>
public static class Refusals
{
    public const string DrawFirst = "Draw your cards first";
    public const string EnemyTurn = "Wait: it is the enemy's turn";
    public const string TurnEnding = "Your turn ends once your blows have landed";
    public const string FieldTaken = "That field is taken";
    public const string OwnRowOnly = "Play cards on your own row";
    public const string NoAttacksLeft = "No attacks left this turn";
    public const string Dazed = "Dazed: it cannot attack this turn";
    public const string ChooseFirst = "Choose one of your cards first";
    public const string EnemyCardsInTheWay = "Enemy cards stand in the way";
    public const string NoDrawsLeft = "No draws left this turn";
    public const string PileEmpty = "This pile is empty: draw from the other";
    public const string BothPilesEmpty = "Both piles are empty: each draw costs 1 health";

    private static readonly string[] s_notEnoughBlack = NotEnough("black");
    private static readonly string[] s_notEnoughWhite = NotEnough("white");

    /// <summary>The player's hands are tied in this stage: why, or null in the stage where cards are played.</summary>
    public static string? OfStage(GameStage stage) => stage switch
    {
        GameStage.UseCards => null,
        GameStage.StartGame or GameStage.PrepareTurn or GameStage.GetCards => DrawFirst,
        GameStage.PlayerCardsAttack => TurnEnding,
        GameStage.EnemyStage or GameStage.EndTurn => EnemyTurn,
        _ => null,
    };

    /// <summary>A hand card let go over a field (null: over nothing that takes cards, which is no refusal).</summary>
    public static string? OfDrop(GameController gc, Cards card, BattleField? field)
    {
        if (field is null || !gc.cardsInHand.Contains(card)) return null;
        if (OfStage(gc.gameStage) is { } stage) return stage;
        if (gc.gameStage != GameStage.UseCards) return null;
        if (field.battleField != BattleField_.player) return OwnRowOnly;
        if (!field.gameObject.CompareTag(GameController.PlayerFieldTag)) return FieldTaken;
        var player = Player.instance;
        return card.bwEnum switch
        {
            BWEnum.black when card.costPoints > player.cost_B => Of(s_notEnoughBlack, card.costPoints),
            BWEnum.white when card.costPoints > player.cost_W => Of(s_notEnoughWhite, card.costPoints),
            _ => null,
        };
    }

    /// <summary>A click on one of the player's cards on the board, to choose it as the attacker.</summary>
    public static string? OfOwnCard(GameController gc, Cards card)
    {
        if (OfStage(gc.gameStage) is { } stage) return stage;
        return gc.gameStage == GameStage.UseCards ? CannotAttack(card) : null;
    }

    /// <summary>Why the card cannot attack now, or null when it can.</summary>
    private static string? CannotAttack(Cards card)
    {
        if (card.CanAttack()) return null;
        for (var i = 0; i < card.cardsBuffs.Count; i++)
            if (card.cardsBuffs[i].buff == Buff.Vertigo) return Dazed;
        return NoAttacksLeft;
    }

    /// <summary>A click on an enemy card, as the target of the chosen attacker.</summary>
    public static string? OfEnemyCard(GameController gc)
    {
        if (OfStage(gc.gameStage) is { } stage) return stage;
        return gc.gameStage == GameStage.UseCards && gc.selectedCard is null ? ChooseFirst : null;
    }

    /// <summary>A click on the enemy hero, after the strike was tried: <paramref name="chosen"/> is the card chosen
    /// for a strike when the click began, in <paramref name="stage"/>. A strike that went through let go of it.</summary>
    public static string? OfEnemyHero(GameController gc, GameStage stage, Cards? chosen)
    {
        if (OfStage(stage) is { } inStage) return inStage;
        if (stage != GameStage.UseCards) return null;
        if (chosen is null || !gc.IsOnBoard(chosen)) return ChooseFirst;
        if (gc.selectedDirectCard != chosen) return null;
        return CannotAttack(chosen) ?? EnemyCardsInTheWay;
    }

    /// <summary>A click on a pile, to draw from it.</summary>
    public static string? OfPile(GameController gc, CardLibrary pile)
    {
        var drawing = gc.gameStage is GameStage.StartGame or GameStage.GetCards;
        if (!drawing) return gc.gameStage == GameStage.UseCards ? NoDrawsLeft : OfStage(gc.gameStage);
        if (gc.GetCardsTimes_Start <= 0) return NoDrawsLeft;
        if (pile.cards.Count > 0) return null;
        return AnyPileHasCards(gc) ? PileEmpty : BothPilesEmpty;
    }

    /// <summary>What hovering a pile tells: only an empty pile has something to say.</summary>
    public static string? OfPileHover(GameController gc, CardLibrary pile)
    {
        if (pile.cards.Count > 0) return null;
        return AnyPileHasCards(gc) ? PileEmpty : BothPilesEmpty;
    }

    private static bool AnyPileHasCards(GameController gc)
    {
        for (var i = 0; i < gc.Librarys.Count; i++)
            if (gc.Librarys[i].cards.Count > 0) return true;
        return false;
    }

    private static string Of(string[] texts, int cost) => texts[Math.Clamp(cost, 0, texts.Length - 1)];

    private static string[] NotEnough(string colour)
    {
        var texts = new string[Player.CostSlots + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = "Not enough " + colour + ": it costs " + NumberText.Of(i);
        return texts;
    }
}
