namespace Obverse.Game.Map;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// Shows the map card under the pointer (an offered reward, a bag slot, a card up for removal) enlarged with both its
/// faces, on the half of the screen away from the pointer; hidden while the pointer is on no card.
/// </summary>
public sealed class MapCardPreview : Component
{
    public CardFaces faces = null!;
    /// <summary>Where the enlarged card stands: on the right while the pointer is on the left half of the screen, on
    /// the left while it is on the right half.</summary>
    public PreviewPlace rightPlace;
    public PreviewPlace leftPlace;
    /// <summary>The smallest its texts may be drawn, in window pixels: in a small window the card grows as a whole.</summary>
    public float readablePixels;

    protected override void Update()
    {
        // A lifted pointer is over no card, and asks for no draw list.
        var card = !Input.pointerPresent ? null : Engine.Current.DrawList.Pick(Input.mousePosition)?.GetComponent<MapCardFace>()?.shown;
        if (card is null)
        {
            faces.Hide();
            return;
        }
        faces.StandAwayFromPointer(leftPlace, rightPlace, readablePixels);
        faces.Show(card.cardsData, card.bwEnum);
    }
}
