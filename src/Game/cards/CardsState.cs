namespace Obverse.Game.Cards;

/// <summary>Where a card is.</summary>
public enum CardsState
{
    inLibrary = 0,
    inHand = 1,
    inBattlefield = 2,
}
