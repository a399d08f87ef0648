namespace Obverse.Game.Shell;

using Obverse.Game.Cards;

/// <summary>The deck as saved between scenes: card templates in deck order; the same card may stand twice.</summary>
public sealed class CardsInLibrary
{
    public Cards[]? cards;
}
