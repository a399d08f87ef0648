namespace Obverse.Game.Cards.Kinds;

/// <summary>A card with no skill of its own: its strength is in its numbers.</summary>
public sealed class Card_Destiny : Cards
{
    /// <summary>The kind's named hook for authored content (an animation event, say); the rules never call it and
    /// it changes nothing.</summary>
    public void Destiny() { }
}
