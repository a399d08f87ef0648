namespace Obverse.Game.Cards;

/// <summary>A card description that adds nothing to <see cref="CardsInformation"/>.</summary>
public sealed class Monster01 : CardsInformation;
