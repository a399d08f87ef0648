using System.Numerics;
using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Platform;
using Xunit;

namespace Obverse.Game.Tests.Cards;

public class CardFacesTests
{
    /// <summary>The enlarged card's stats lines are made once and kept: each showing, whatever came before it, says
    /// the numbers of the card shown now, on both faces.</summary>
    [Fact]
    public void EachShowingSaysTheNumbersOfTheCardShownNow()
    {
        using var host = new HeadlessHost();
        var faces = CardFacesBuilder.Build(new GameObject("Root").transform, "Faces", Vector3.Zero);
        var rows = new (int cost, int attack, int health, int strikes, bool paid, string big)[]
        {
            (2, 3, 4, 1, true, "Cost 2 \u00b7 Attack 3 \u00b7 Health 4"),
            (2, 3, 5, 1, true, "Cost 2 \u00b7 Attack 3 \u00b7 Health 5"),
            (2, 3, 5, 2, true, "Cost 2 \u00b7 Attack 3 \u00d72 \u00b7 Health 5"),
            (2, 3, 5, 2, false, "Attack 3 \u00d72 \u00b7 Health 5"),
            (7, 3, 5, 2, false, "Attack 3 \u00d72 \u00b7 Health 5"),
            (2, 3, 4, 1, true, "Cost 2 \u00b7 Attack 3 \u00b7 Health 4"),
        };
        foreach (var (cost, attack, health, strikes, paid, big) in rows)
        {
            var data = new CardsData
            {
                cost_B = cost, attack_B = attack, health_B = health, attackTimes_B = strikes,
                cost_W = cost + 1, attack_W = attack + 1, health_W = health + 1, attackTimes_W = 1,
            };
            faces.Show(data, BWEnum.black, paid);
            Assert.Equal(big, faces.bigStats.text);
            var other = paid ? $"Cost {cost + 1} \u00b7 Attack {attack + 1} \u00b7 Health {health + 1}" : $"Attack {attack + 1} \u00b7 Health {health + 1}";
            Assert.Equal(other, faces.otherStats.text);
        }
    }

    /// <summary>The panel beside the enlarged card says the card turns over when it dies, except for the kinds that
    /// leave the battle for good (the Night Moth and the Lotus's leaves, on both sides): theirs only names the face.</summary>
    [Fact]
    public void OnlyACardThatComesBackIsSaidToTurnOverWhenItDies()
    {
        var problems = new List<ContentProblem>();
        using var host = new HeadlessHost();
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), host.Engine.Resources, problems);
        var faces = CardFacesBuilder.Build(new GameObject("Root").transform, "Faces", Vector3.Zero);
        var gone = new List<string>();
        foreach (var template in content.templates.Values)
        {
            var forGood = template is Obverse.Game.Cards.Kinds.Card_Ye or Obverse.Game.Enemy.Kinds.CardEnemy_Ye;
            if (forGood) gone.Add(template.cardsData.title);
            foreach (var face in new[] { BWEnum.black, BWEnum.white })
            {
                faces.Show(template.cardsData, face);
                var other = face == BWEnum.black ? "white" : "black";
                Assert.Equal(forGood ? $"Its {other} face" : $"Turns {other} when it dies", faces.otherHeader.text);
            }
        }
        Assert.NotEmpty(gone);
    }
}
