using System.Numerics;
using Xunit;

namespace Obverse.Game.Tests.EndToEnd;

using Obverse.Game.Battle;
using Obverse.Game.Content;
using Obverse.Game.Shell;
using Obverse.Game.Sim;
using Obverse.Game.Tests.Battle;
using Obverse.Platform;

public class HandOnScreenTests
{
    /// <summary>The real battle with the start deck and no enemy, after the opening draws and then the given turns of
    /// two draws each, the hand settled; the first battle's guide is put away, so its page covers nothing.</summary>
    private static BattleFixture HandAfter(int turnsPassed)
    {
        var b = BattleFixture.OnShippedContent();
        b.Begin(EnemyScript.Header, "Destiny", "Destiny", "Ding", "Fish", "Sun", "XiMu", "Xiang", "HuoQiu", "Rupert", "ZiHuizhe");
        b.DrawAll();
        for (var i = 0; i < turnsPassed; i++) b.PassTurn();
        b.Host.RunSeconds(1f);
        GameObject.FindComponent<GuideController>()?.Dismiss();
        b.Host.Step();
        return b;
    }

    /// <summary>The start deck with no enemy: the opening draws, then two more a turn, give a row of three and fans
    /// of five and seven. The fan's end cards sit lowest and lean out, so their corner numbers are the first to leave
    /// the screen.</summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 5)]
    [InlineData(2, 7)]
    [InlineData(4, 10)]
    public void EveryNumberOnAHandCardIsWhollyOnScreenAndEveryCostShows(int turnsPassed, int handSize)
    {
        using var b = HandAfter(turnsPassed);
        var hand = BattleScreen.Find()!.Hand();
        Assert.Equal(handSize, hand.Count);
        // Each card lies under the one before it in the fan; its cost, in the corner left free, is its own to show.
        foreach (var seen in hand)
        {
            var cost = seen.card.GetComponent<CardCostPip>()!.label.transform.position;
            var on = b.Host.Engine.DrawList.Pick(b.Controller.UICamera.WorldToScreenPoint(cost));
            Assert.Same(seen.card.gameObject, on);
        }
        foreach (var seen in hand)
        foreach (var label in new[] { seen.card.attackLabel!, seen.card.healthLabel! })
        {
            var half = label.fontSize / 2;
            foreach (var corner in new[] { new Vector3(-half, -half, 0), new Vector3(half, -half, 0), new Vector3(-half, half, 0), new Vector3(half, half, 0) })
            {
                var p = b.Controller.UICamera.WorldToScreenPoint(label.transform.TransformPoint(corner));
                Assert.True(p.X >= 0 && p.X <= Engine.ScreenSize.X && p.Y >= 0 && p.Y <= Engine.ScreenSize.Y,
                    $"{seen.card.name}'s {label.gameObject.name} reaches {p}");
            }
        }
    }

    /// <summary>A full hand lies clear of the cost bar and its pool counts, both fanned and with each card in turn
    /// raised under the pointer (upright, so its corners swing out).</summary>
    [Fact]
    public void NoCardOfAFullHandTouchesTheCostBar()
    {
        using var b = HandAfter(4);
        var hand = BattleScreen.Find()!.Hand();
        Assert.Equal(10, hand.Count);
        var bar = GameObject.FindComponent<CostBarView>()!.transform;
        var touching = new List<string>();
        foreach (var seen in hand) touching.AddRange(ScreenQuads.Overlaps(b.Host.Engine.DrawList, seen.card.transform, bar));
        foreach (var seen in hand)
        {
            b.Host.MoveTo(b.PointOnTopOf(seen.card));
            b.Host.RunSeconds(1f);
            touching.AddRange(ScreenQuads.Overlaps(b.Host.Engine.DrawList, seen.card.transform, bar));
        }
        Assert.Empty(touching);
    }
    /// <summary>A hand card under the pointer, at either end of the hand, shows the enlarged card on the other half
    /// of the screen; in a small window it grows, and it must still leave uncovered what the player reads or presses
    /// while it shows: the card itself, the turn plate, the End turn button and the cost bar with its pools. The hint
    /// across the middle gives way to it and is back once the pointer has left the card.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void TheEnlargedCardCoversNothingNeededWhileItShows(float windowScale)
    {
        using var b = HandAfter(1);
        b.Host.Engine.windowScale = windowScale;
        var hand = BattleScreen.Find()!.Hand();
        var preview = GameObject.Find("CardShow")!.transform;
        var hint = GameObject.FindComponent<TurnBanner>()!.hint.transform;
        var covered = new List<string>();
        foreach (var card in new[] { hand[0].card, hand[^1].card })
        {
            b.Host.MoveTo(b.PointOnTopOf(card));
            b.Host.RunSeconds(1f);
            Assert.NotEmpty(ScreenQuads.Of(b.Host.Engine.DrawList, preview));
            foreach (var needed in new[] { card.transform, Find("TurnBanner"), Find("EndTurnButton"), Find("CostBar"), hint })
                covered.AddRange(ScreenQuads.Overlaps(b.Host.Engine.DrawList, preview, needed));
        }
        Assert.Empty(covered);
        b.Host.MoveTo(new Vector2(640, 400));
        b.Host.Step();
        Assert.NotEmpty(ScreenQuads.Of(b.Host.Engine.DrawList, hint));
    }

    private static Transform Find(string name) => GameObject.Find(name)!.transform;
}
