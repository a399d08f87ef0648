namespace Obverse.Game.Cards;

/// <summary>A timed condition on a card. The values are plain identifiers: compared, never combined.</summary>
public enum Buff
{
    none = 2,
    Vertigo = 4,
    Silence = 8,
    Zihui = 16,
}
