using Xunit;

namespace Obverse.Game.Tests.Kinds;

using Obverse.Game.Cards;
using Obverse.Game.Cards.Kinds;
using Obverse.Game.Content;
using Obverse.Game.Enemy.Kinds;
using Obverse.Platform;

/// <summary>The authored card records: every kind of both sides has a template, and the content loads cleanly.</summary>
public class KindContentTests
{
    [Fact]
    public void EveryKindHasATemplateAndEveryRecordLoads()
    {
        var problems = new List<ContentProblem>();
        using var host = new HeadlessHost();
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), host.Engine.Resources, problems);
        Assert.Empty(problems.Select(p => p.ToString()));

        var kinds = typeof(Card_Sun).Assembly.GetTypes()
            .Where(t => t.Namespace is "Obverse.Game.Cards.Kinds" or "Obverse.Game.Enemy.Kinds" && typeof(Cards).IsAssignableFrom(t))
            .Select(t => t.Name).Order().ToList();
        Assert.Equal(28, kinds.Count);
        var authored = content.templates.Values.Select(t => t.GetType().Name).ToHashSet();
        Assert.Subset(authored, kinds.ToHashSet());

        // The Lotus's leaves wither for good, on both sides, so a Lotus never fills the piles or the waiting areas.
        foreach (var flower in content.templates.Values.OfType<Card_Flower>())
            Assert.All(new[] { flower.leaf_B, flower.leaf_W }, leaf => Assert.IsType<Card_Ye>(leaf));
        foreach (var flower in content.templates.Values.OfType<CardEnemy_Flower>())
            Assert.All(new[] { flower.leaf_B, flower.leaf_W }, leaf => Assert.IsType<CardEnemy_Ye>(leaf));
    }

    [Fact]
    public void TheAuthoredLotusesGrowTheirAuthoredLeavesOnBothRows()
    {
        using var b = new KindBoard();
        var lotus = b.Put(Resources.Load<Card_Flower>("Cards/Flower")!, 1);
        var leaf = Assert.IsType<Card_Ye>(b.s.PlayerField(2).cardsInField);
        Assert.Same(lotus.bwEnum == BWEnum.black ? lotus.leaf_B!.cardsData : lotus.leaf_W!.cardsData, leaf.cardsData);

        var enemyLotus = b.Enter(Resources.Load<CardEnemy_Flower>("Cards/Enemy_Flower")!, 1);
        b.EnemyTurn();
        var enemyLeaf = Assert.IsType<CardEnemy_Ye>(b.s.EnemyField(2).cardsInField);
        Assert.Same(enemyLotus.bwEnum == BWEnum.black ? enemyLotus.leaf_B!.cardsData : enemyLotus.leaf_W!.cardsData, enemyLeaf.cardsData);
        Assert.True(enemyLeaf.gameObject.activeInHierarchy);
        Assert.Empty(b.s.host.Errors);
    }
}
