namespace Obverse.Game.Map;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>A battle on the map: a click hands its enemy script and reward card over and loads the battle.</summary>
public sealed class BattleEvents : Events
{
    public int scenenum = SceneController.BattleScene;
    public TextResource? eventData;
    public Cards? GetCardVectory;

    protected override void OnClick()
    {
        if (!CanTake) return;
        Take();
        SceneController.EnemyLevelAction = eventData;
        GameController.GetCardVectory = GetCardVectory;
        // The level rises when the won battle is left.
        SceneController.LoadScene(scenenum);
    }
}
