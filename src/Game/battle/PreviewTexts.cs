namespace Obverse.Game.Battle;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>The card data and face that go with each large preview picture, filled by the card loader, so the
/// enlarged card can be shown with both its faces from its picture alone.</summary>
public static class PreviewTexts
{
    private static readonly Dictionary<Sprite, (CardsData data, BWEnum face, bool enemy)> s_cards = new();

    /// <param name="enemy">the card is the enemy's, which never pays a cost</param>
    public static void Register(Sprite preview, CardsData data, BWEnum face, bool enemy) => s_cards[preview] = (data, face, enemy);

    public static bool TryGet(Sprite preview, out CardsData data, out BWEnum face, out bool enemy)
    {
        if (s_cards.TryGetValue(preview, out var entry))
        {
            (data, face, enemy) = entry;
            return true;
        }
        data = null!;
        face = BWEnum.black;
        enemy = false;
        return false;
    }
}
