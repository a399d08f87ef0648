namespace Obverse.Game.Cards;

/// <summary>A card's colour: which of its two faces it shows.</summary>
public enum BWEnum
{
    black = 0,
    white = 1,
}
