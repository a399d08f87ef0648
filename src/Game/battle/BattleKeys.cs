namespace Obverse.Game.Battle;

using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// The battle's keys, each doing what its pointer action does: E ends the turn, B and W draw from the black and the
/// white pile, S switches the skill view. Refusals are said beside the pile or the button, as for a click.
/// </summary>
public sealed class BattleKeys : Component
{
    public ChangeTurnButton endTurn = null!;
    public RefusalNote note = null!;

    protected override void Update()
    {
        var gc = GameController.instance;
        if (!Exists(gc) || ESCPanelController.holdsInput || EndGamePanel.isShown) return;
        if (Input.GetKeyDown(Key.E))
        {
            Refuse(Refusals.OfStage(gc.gameStage), endTurn.transform);
            endTurn.ChangeStage();
        }
        if (Input.GetKeyDown(Key.B)) Draw(gc, gc.blackLibrary);
        if (Input.GetKeyDown(Key.W)) Draw(gc, gc.whiteLibrary);
        if (Input.GetKeyDown(Key.S)) GameController.showSkill = !GameController.showSkill;
    }

    private void Draw(GameController gc, CardLibrary pile)
    {
        var camera = Camera.main;
        if (Refusals.OfPile(gc, pile) is { } reason && camera is not null)
            note.Refuse(reason, camera.WorldToScreenPoint(pile.transform.position));
        pile.Draw();
    }

    private void Refuse(string? reason, Transform button)
    {
        if (reason is null) return;
        var p = button.position;
        note.Refuse(reason, new System.Numerics.Vector2(p.X, p.Y));
    }
}
