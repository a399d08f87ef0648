namespace Obverse.Game.Battle;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>Writes both heroes' health and both piles' sizes into their labels every frame, and shows the
/// enlarged picture of the card under the pointer with both its faces: on the side of the screen away from the
/// pointer, with the card's own numbers when it is a card in play.</summary>
public sealed class BattleUIController : Component
{
    public Text EnemyHealth = null!;
    public Text PlayerHealth = null!;
    public Text CardsNum_B = null!;
    public Text CardsNum_W = null!;
    public CardLibrary white = null!;
    public CardLibrary black = null!;
    /// <summary>The big face of <see cref="faces"/>.</summary>
    public Image cardShow = null!;
    public CardFaces faces = null!;
    /// <summary>Where the enlarged card stands: on the right while the pointer is on the left half of the screen, on
    /// the left while it is on the right half.</summary>
    public PreviewPlace rightPlace;
    public PreviewPlace leftPlace;
    /// <summary>The fewest window pixels high the enlarged card's texts shrink to in a small window.</summary>
    public float readablePixels;

    public static Sprite? cardSprite;

    protected override void Update()
    {
        EnemyHealth.text = NumberText.Of(Enemy.instance.health);
        PlayerHealth.text = NumberText.Of(Player.instance.health);
        CardsNum_B.text = NumberText.Of(black.cards.Count);
        CardsNum_W.text = NumberText.Of(white.cards.Count);

        var shown = cardSprite;
        if (shown is null || !PreviewTexts.TryGet(shown, out var data, out var face, out var enemy))
        {
            // The last picture stays on it, invisible.
            faces.Hide();
            return;
        }
        faces.StandAwayFromPointer(leftPlace, rightPlace, readablePixels);
        if (LiveCard(data) is { } live && live.bwEnum == face) faces.Show(live, !enemy);
        else faces.Show(data, face, !enemy);
    }

    /// <summary>The card under the pointer, when it is a card of this kind: its numbers are its own.</summary>
    private static Cards? LiveCard(CardsData data)
    {
        var card = Engine.Current.DrawList.Pick(Input.mousePosition)?.GetComponent<Cards>();
        return card is not null && ReferenceEquals(card.cardsData, data) ? card : null;
    }
}
