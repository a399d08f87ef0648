using System.Numerics;

namespace Obverse.Game.Battle;

using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>What happens when a hero falls: the hand goes, and the victory or defeat panel comes up.</summary>
internal static class BattleEnd
{
    /// <summary>Shows the victory or defeat panel when a hero's health is gone (both, when both are). Each panel is
    /// shown once: a later blow on a fallen hero changes nothing.</summary>
    public static void Show(GameController battle)
    {
        battle.HandCards.SetActive(false);
        var panel = EndGamePanel.instance;
        if (Enemy.instance.health <= 0 && !panel.VectoryPanel.gameObject.activeSelf)
        {
            var reward = GameController.GetCardVectory;
            if (reward is not null) battle.gameStage = GameStage.EndGame;
            panel.ShowBackdrop();
            panel.VectoryPanel.gameObject.SetActive(true);
            if (reward is not null)
            {
                var copy = GameObject.Instantiate(reward.gameObject, Vector3.Zero, battle.transform.rotation, battle.ShowGoel.transform);
                Tweens.Scale(copy.transform, new Vector3(40, 40, 40), 1f);
                panel.rewardNote.text = reward.cardsData.title + " joins your deck";
                Log.Write(reward.gameObject.name);
            }
            Log.Write("游戏胜利");
        }
        if (Player.instance.health <= 0 && !panel.FailPanel.gameObject.activeSelf)
        {
            panel.ShowBackdrop();
            panel.FailPanel.gameObject.SetActive(true);
            Log.Write("重新开始游戏");
        }
    }
}
