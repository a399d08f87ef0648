using System.Numerics;
using Obverse.Game.Battle;
using Obverse.Platform;

namespace Obverse.Game.Cards;

// Playing a card by hand: hover shows the preview and lifts the card in the hand's stacking; a drag follows the
// pointer; a drop on a free player field during UseCards pays and plays the card, any other drop lets the hand
// layout take it back.
public partial class Cards : IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // Where a card that is not in the hand (one on a field) was when its drag began: no layout brings it back.
    [NotCopied] private Vector3 _dragFrom;
    [NotCopied] private Quaternion _dragFromRotation;

    // This card put the enlarged preview up and the pointer has not left it since.
    [NotCopied] private bool _previewing;

    public void OnPointerEnter(PointerEventData eventData)
    {
        var gc = GameController.instance;
        if (gc.gameStage != GameStage.EndGame)
        {
            BattleUIController.cardSprite = ShowCardImage;
            _previewing = true;
        }
        GameController.CanChangeOrder = false;
        ChangeOrderInHand(gc.cardsInHand);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        BattleUIController.cardSprite = null;
        _previewing = false;
        GameController.CanChangeOrder = true;
    }

    /// <summary>A card switched off under the pointer (dead, hidden with the hand, unloaded with the scene) hears no
    /// leave; its preview and its hold on the hand's order go with it all the same.</summary>
    protected sealed override void OnDisable()
    {
        if (!_previewing) return;
        _previewing = false;
        BattleUIController.cardSprite = null;
        GameController.CanChangeOrder = true;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        CardLayout.isMoving = false;
        _dragFrom = transform.localPosition;
        _dragFromRotation = transform.localRotation;
        if (!FollowPointer(eventData.position)) return;
        if (_pickGroup is not null) _pickGroup.blocksRaycasts = false;
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.position);

    public void OnEndDrag(PointerEventData eventData)
    {
        var gc = GameController.instance;
        var inHand = gc.cardsInHand.Contains(this);
        // Only a hand card can be played: a card already on a field pays nothing and is not placed again.
        if (gc.gameStage == GameStage.UseCards && DropTarget(eventData.position) is { } field && inHand && CanBePlayed())
            gc.UseCardInHand(this, field);
        else if (!inHand)
        {
            transform.localPosition = _dragFrom;
            transform.localRotation = _dragFromRotation;
        }
        if (_pickGroup is not null) _pickGroup.blocksRaycasts = true;
        isDrag = false;
        CardLayout.isMoving = true;
    }

    /// <summary>
    /// Restacks the hand around this card: the cards up to it in hand order go on top, one after another, so it
    /// ends uppermost; the cards after it go beneath everything, the last card lowest.
    /// </summary>
    public void ChangeOrderInHand(List<Cards> cards)
    {
        var passed = false;
        for (var i = 0; i < cards.Count; i++)
        {
            var t = cards[i].transform;
            if (!passed) t.SetAsLastSibling();
            else t.SetAsFirstSibling();
            if (cards[i] == this) passed = true;
        }
    }

    /// <summary>Moves the card under the pointer, upright, keeping its depth; false at the end of the battle.</summary>
    private bool FollowPointer(Vector2 screen)
    {
        var gc = GameController.instance;
        var camera = gc.UICamera;
        if (gc.gameStage == GameStage.EndGame || camera is null) return false;
        var p = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        transform.position = new Vector3(p.X, p.Y, transform.position.Z);
        transform.rotation = Quaternion.Identity;
        return true;
    }

    /// <summary>The free player field under the pointer, by a ray from the main camera; null for anything else.</summary>
    private static BattleField? DropTarget(Vector2 screen)
    {
        var camera = Camera.main;
        if (camera is null || !Physics.Raycast(camera.ScreenPointToRay(screen), out var hit)) return null;
        return hit.gameObject.CompareTag(GameController.PlayerFieldTag) ? hit.gameObject.GetComponent<BattleField>() : null;
    }
}
