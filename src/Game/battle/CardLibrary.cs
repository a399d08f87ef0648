namespace Obverse.Game.Battle;

using Obverse.Game.Cards;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>One draw pile: clicked during the draw stages it draws its top card into the hand.</summary>
public sealed class CardLibrary : Component
{
    public BWEnum bwEnum;
    public List<Cards> cards = new();
    private bool isEnter;
    public SpriteRenderer? spriteLight;

    protected override void OnMouseEnter() => isEnter = true;

    protected override void OnMouseExit() => isEnter = false;

    protected override void Update()
    {
        if (isEnter && ESCPanelController.PointerDown(0)) Draw();
        var drawing = GameController.instance.gameStage is GameStage.StartGame or GameStage.GetCards;
        if (spriteLight is not null) spriteLight.gameObject.SetActive(drawing);
    }

    /// <summary>Draws the top card into the hand, in a draw stage while draws are left; the click on the pile, or
    /// its key.</summary>
    public void Draw()
    {
        var controller = GameController.instance;
        var drawing = controller.gameStage is GameStage.StartGame or GameStage.GetCards;
        // No draws through the end panel's backdrop: a lost battle goes on behind it without the player.
        if (!drawing || controller.GetCardsTimes_Start <= 0 || EndGamePanel.isShown) return;
        controller.GetCardInLibrary(this);
        controller.GetCardsTimes_Start -= 1;
        controller.ChangeGetCardNum();
    }
}
