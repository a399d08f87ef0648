/*
 * Checks the authored card records against the code that uses them. One test loads every record
 * and compares the template types with the kind classes found by reflection, another plays both
 * authored lotuses and inspects the leaves they grow, and a theory compares note text with field
 * values read through Quoted. Two of the tests load the content directory beside the test
 * binaries, so an edit to the data alone can fail them.
 */
using System.Reflection;
using System.Text.RegularExpressions;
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

        // The "or" belongs to the pattern and binds tighter than &&, so the assignability filter
        // applies to both namespaces and leaves out helper types.
        var kinds = typeof(Card_Sun).Assembly.GetTypes()
            .Where(t => t.Namespace is "Obverse.Game.Cards.Kinds" or "Obverse.Game.Enemy.Kinds" && typeof(Cards).IsAssignableFrom(t))
            .Select(t => t.Name).Order().ToList();
        // The exact count keeps the subset check below from passing on an empty or shortened list;
        // adding or removing a kind means changing this number.
        Assert.Equal(28, kinds.Count);
        var authored = content.templates.Values.Select(t => t.GetType().Name).ToHashSet();
        // The first argument is the superset: templates of other types are allowed, a kind without
        // a template is not.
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
        var leaf = Assert.IsType<Card_Ye>(b.s.PlayerField(1).cardsInField);
        // The lotus's own face picks the leaf template, so the test holds whichever face is
        // authored. Same compares references: the leaf must carry the template's very data object.
        Assert.Same(lotus.bwEnum == BWEnum.black ? lotus.leaf_B!.cardsData : lotus.leaf_W!.cardsData, leaf.cardsData);

        var enemyLotus = b.Enter(Resources.Load<CardEnemy_Flower>("Cards/Enemy_Flower")!, 1);
        // The enemy's leaf is looked for only after an enemy turn, the player's right after Put.
        b.EnemyTurn();
        var enemyLeaf = Assert.IsType<CardEnemy_Ye>(b.s.EnemyField(1).cardsInField);
        Assert.Same(enemyLotus.bwEnum == BWEnum.black ? enemyLotus.leaf_B!.cardsData : enemyLotus.leaf_W!.cardsData, enemyLeaf.cardsData);
        Assert.True(enemyLeaf.gameObject.activeInHierarchy);
        Assert.Empty(b.s.Host.Errors);
    }

    /// <summary>A note that quotes a number quotes the number the card uses: "{field}" is the value of a field of the
    /// kind, and of a leaf field the leaf's printed numbers as "attack/health".</summary>
    [Theory]
    [InlineData("HuoQiu", BWEnum.black, "for {minusHealth} ")]
    [InlineData("HuoQiu", BWEnum.white, "by {addHealth} ")]
    [InlineData("Enemy_HuoQiu", BWEnum.black, "by {addHealth} ")]
    [InlineData("Enemy_HuoQiu", BWEnum.white, "for {minusHealth} ")]
    [InlineData("Shiniao", BWEnum.black, "gains {attackAdd} attack")]
    [InlineData("Enemy_Shiniao", BWEnum.black, "gains {attackAdd} attack")]
    [InlineData("Sun", BWEnum.black, "by {HealthAdd},")]
    [InlineData("Sun", BWEnum.white, "deals {HealthMinus} damage")]
    [InlineData("Enemy_Sun", BWEnum.black, "by {HealthAdd},")]
    [InlineData("Enemy_Sun", BWEnum.white, "deals {HealthMinus} damage")]
    [InlineData("XiMu", BWEnum.black, "by {addHealth}.")]
    [InlineData("Enemy_XImu", BWEnum.white, "by {addHealth}.")]
    [InlineData("Enemy_QiLin", BWEnum.black, "gains {addAttack}/{addHealth}.")]
    [InlineData("Flower", BWEnum.black, "a {leaf_B} leaf")]
    [InlineData("Flower", BWEnum.white, "a {leaf_W} leaf")]
    [InlineData("Enemy_Flower", BWEnum.black, "a {leaf_B} leaf")]
    [InlineData("Enemy_Flower", BWEnum.white, "a {leaf_W} leaf")]
    [InlineData("Enemy_ZiHuizhe", BWEnum.black, "{backFieldTimes} turns later")]
    public void ANoteQuotesTheNumbersTheCardUses(string id, BWEnum face, string phrase)
    {
        using var host = new HeadlessHost();
        GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), host.Engine.Resources, new List<ContentProblem>());
        var card = host.Engine.Resources.Load<Cards>("Cards/" + id)!;
        // With a value of 2, "by {addHealth} " becomes "by 2 "; the character kept after the
        // number stops it from matching the start of 20.
        var expected = Regex.Replace(phrase, @"\{(\w+)\}", m => Quoted(card, m.Groups[1].Value));
        Assert.Contains(expected, face == BWEnum.black ? card.cardsData.BNote : card.cardsData.WNote);
    }

    private static string Quoted(Cards card, string field)
    {
        // GetField is case-sensitive and does not return a base class's private fields, so a
        // misspelt placeholder throws instead of matching by chance.
        var value = card.GetType().GetField(field, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(card);
        if (value is not Cards leaf) return Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;
        var d = leaf.cardsData;
        // The leaf's own face picks the pair, not the lotus's.
        return leaf.bwEnum == BWEnum.black ? $"{d.attack_B}/{d.health_B}" : $"{d.attack_W}/{d.health_W}";
    }
}
