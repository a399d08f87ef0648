namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>The name and description that go with each large preview picture, filled by the card loader, so the
/// enlarged card can be captioned from its picture alone.</summary>
public static class PreviewTexts
{
    private static readonly Dictionary<Sprite, (string title, string note)> s_texts = new();

    public static void Register(Sprite preview, string title, string note) => s_texts[preview] = (title, note);

    public static bool TryGet(Sprite preview, out string title, out string note)
    {
        if (s_texts.TryGetValue(preview, out var entry))
        {
            (title, note) = entry;
            return true;
        }
        title = note = "";
        return false;
    }
}
