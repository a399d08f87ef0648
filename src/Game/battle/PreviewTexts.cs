namespace Obverse.Game.Battle;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>The name, description and face colour that go with each large preview picture, filled by the card
/// loader, so the enlarged card can be captioned from its picture alone, in an ink that reads on its ground.</summary>
public static class PreviewTexts
{
    private static readonly Dictionary<Sprite, (string title, string note, BWEnum face)> s_texts = new();

    public static void Register(Sprite preview, string title, string note, BWEnum face) => s_texts[preview] = (title, note, face);

    public static bool TryGet(Sprite preview, out string title, out string note, out BWEnum face)
    {
        if (s_texts.TryGetValue(preview, out var entry))
        {
            (title, note, face) = entry;
            return true;
        }
        title = note = "";
        face = BWEnum.black;
        return false;
    }
}
