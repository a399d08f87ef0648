using Obverse.Platform;

namespace Obverse.Game.Cards;

/// <summary>
/// The numbers and pictures of one card kind, once per face. Authored content shared by every copy of the kind;
/// the game never writes it.
/// </summary>
public sealed class CardsData
{
    public string cardName_B = "";
    public string cardName_W = "";
    public int attack_B;
    public int health_B;
    public int cost_B;
    public int attackTimes_B;
    public int attack_W;
    public int health_W;
    public int cost_W;
    public int attackTimes_W;
    public Sprite? skillSprite_W;
    public Sprite? skillSprite_B;
    public Sprite? skill_W;
    public Sprite? skill_B;
    public Sprite? spriteShowCard_B;
    public Sprite? spriteShowCard_W;
    public string BNote = "";
    public string WNote = "";

    /// <summary>The name a player reads (preview, reward row, bag).</summary>
    public string title = "";

    /// <summary>Whether a card of this kind comes back, turned over, after it dies: its kind's, set with its template.
    /// Not a field of the record.</summary>
    public bool comesBack { get; set; } = true;
}
