namespace Obverse.Game.Cards;

/// <summary>Declared with the card model; it has no fields and no behaviour.</summary>
public sealed class CardStruct;
