/*
 * Tests how the text of an enemy script becomes rows and problem messages. Most tests parse short
 * literal scripts through Read, which fixes the script name, the row length and the known
 * templates, and then compare the rows and the problems. The last test loads the shipped content
 * instead and looks only at its levels.
 */
using Obverse.Game.Content;
using Obverse.Game.Enemy;
using Obverse.Platform;
using Xunit;

namespace Obverse.Game.Tests.Enemy;

public class EnemyActionScriptTests
{
    /// <summary>
    /// The only template names Read accepts; any other name is reported as a problem.
    /// </summary>
    private static readonly HashSet<string> s_templates = ["Fish", "Ding"];

    /// <summary>
    /// The 3 is the length of the enemy row, so positions 1 to 3 are valid.
    /// </summary>
    private static EnemyActionScript Read(string text) => EnemyActionScript.Read("lvl", text, 3, s_templates.Contains);

    private static string Loaded(EnemyActionScript s) =>
        string.Join(" ", s.rows.Select(r => $"{r.turn}:{r.template}@{r.position}"));

    /// <summary>
    /// The first line is skipped whatever it holds, so the last case loads nothing. An END line is
    /// passed over and rows after it still load. Numbers may carry spaces or a sign, and a fourth
    /// column is ignored.
    /// </summary>
    [Theory]
    [InlineData("t,c,p\n0,Fish,1\n", "0:Fish@1")]
    [InlineData("t,c,p\n0,Fish,1\nEND\n2,Ding,3\n", "0:Fish@1 2:Ding@3")]
    [InlineData("t,c,p\r\n0,Fish,1\r\nEND\r\n2,Ding,3\r\n", "0:Fish@1 2:Ding@3")]
    [InlineData("t,c,p\nEND,a remark\n -1 ,Fish, +2 ,ignored\n", "-1:Fish@2")]
    [InlineData("t,c,p\n0,Fish,1\n3,Ding,1\n", "0:Fish@1 3:Ding@1")]
    [InlineData("0,Fish,1\n", "")]
    public void SoundScriptsLoadEveryCardRowInOrder(string text, string expected)
    {
        var script = Read(text);
        Assert.Equal(expected, Loaded(script));
        Assert.Empty(script.problems);
    }

    [Fact]
    public void ALastLineWithoutLineFeedIsNotLoadedAndIsReported()
    {
        var script = Read("t,c,p\n0,Fish,1");
        Assert.Empty(script.rows);
        Assert.Equal(["lvl: line 2: the last line is not read: the script does not end with a line feed"], script.problems);
    }

    [Fact]
    public void EveryBadRowIsReportedWithItsLineAndReasonAndTheGoodRowsStillLoad()
    {
        const string text = "t,c,p\n" +
            "0,Fish\n" +          // line 2
            "\n" +                // line 3
            "x,Fish,1\n" +        // line 4
            "1,Fish,one\n" +      // line 5
            "1,Fish,4\n" +        // line 6
            "1,Fish,0\n" +        // line 7
            "1, Fish,1\n" +       // line 8: the name column is taken as written
            "1,Ding,2\n" +        // line 9: sound
            "99999999999,Fish,1\n"; // line 10
        var script = Read(text);
        Assert.Equal("1:Ding@2", Loaded(script));
        // The sound row keeps its own line number despite the bad rows before it.
        Assert.Equal(9, Assert.Single(script.rows).line);
        Assert.Equal(
        [
            "lvl: line 2: fewer than three columns",
            "lvl: line 3: fewer than three columns (an empty line)",
            "lvl: line 4: turn 'x' is not an integer",
            "lvl: line 5: position 'one' is not an integer",
            "lvl: line 6: position 4 is outside the enemy row 1..3",
            "lvl: line 7: position 0 is outside the enemy row 1..3",
            "lvl: line 8: no enemy card template 'Cards/ Fish'",
            "lvl: line 10: turn '99999999999' is not an integer",
        ], script.problems);
    }

    [Fact]
    public void TheShippedScriptsLoadAgainstTheShippedCards()
    {
        var problems = new List<ContentProblem>();
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), new ResourceCatalog(), problems);
        // Problems elsewhere in the content do not matter here. The two checks below keep this one
        // from passing when no level was loaded.
        Assert.DoesNotContain(problems, p => p.file.StartsWith("levels/", StringComparison.Ordinal));
        Assert.Contains("level1", content.levels.Keys);
        Assert.Contains("level2", content.levels.Keys);
    }
}
