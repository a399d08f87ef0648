using Xunit;

namespace Obverse.Game.Tests.Battle;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Platform;
using static TestCards;

public class FeedbackTests
{
    /// <summary>A card standing on a field whose numbers change: health rises from the card as −N or +N, attack as
    /// "+N attack" from its attack number, lower left of the card, in the attack's own colour; nothing else rises.</summary>
    [Theory]
    [InlineData(2, 0, "+2 attack")]
    [InlineData(-1, 0, "\u22121 attack")]
    [InlineData(0, -3, "\u22123")]
    [InlineData(1, 1, "+1 attack|+1")]
    [InlineData(0, 0, "")]
    public void AChangeOfAttackRisesFromTheAttackNumber(int attack, int health, string shown)
    {
        using var b = BattleFixture.InPlay([Knight, Knight, Knight], EnemyScript.Header, [BWEnum.black, BWEnum.black, BWEnum.black]);
        var card = b.Play(Knight, 0);
        b.Host.RunSeconds(FloatingNumber.Seconds);
        card.attackPoints += attack;
        card.healthPoints += health;
        b.Host.Step();

        var numbers = new List<FloatingNumber>();
        GameObject.FindComponents(numbers);
        var risen = numbers.Where(n => !n.idle).OrderByDescending(n => n.front.text.Length).ToList();
        Assert.Equal(shown, string.Join("|", risen.Select(n => n.front.text)));
        var field = Camera.main!.WorldToScreenPoint(b.PlayerField(0).transform.position);
        foreach (var n in risen.Where(n => n.front.text.EndsWith(" attack", StringComparison.Ordinal)))
        {
            Assert.True(n.transform.position.X < field.X && n.transform.position.Y < field.Y, "the attack's number rises from the lower left");
            Assert.Equal(0f, n.flash.color.a);
            Assert.Equal(attack > 0 ? Palette.Mint.r : Palette.Bone2.r, n.front.color.r, 3);
        }
    }
}
