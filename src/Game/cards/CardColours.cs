using Obverse.Platform;

namespace Obverse.Game.Cards;

/// <summary>The opaque colours of the attack and health numbers, on cards, in the reward row and in the bag.</summary>
public static class CardColours
{
    public static readonly Color black = new(0.7294118f, 0.11764706f, 0.23137255f, 1f);
    public static readonly Color white = new(0.9411765f, 0.9098039f, 0.78431374f, 1f);

    /// <summary>The number colour of a card of the given colour.</summary>
    public static Color NumbersOf(BWEnum colour) => colour == BWEnum.white ? white : black;
}
