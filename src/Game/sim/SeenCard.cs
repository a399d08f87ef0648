namespace Obverse.Game.Sim;

using Obverse.Game.Cards;

/// <summary>A card as it is drawn: the colour of its face and the numbers printed on it. The card itself is only
/// kept to point at it.</summary>
public readonly record struct SeenCard(Cards card, BWEnum colour, int attack, int health, int cost);
