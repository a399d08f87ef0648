/*
 * Checks that Quoted.Cut puts a value in single quotes, turns line breaks into spaces, gives null
 * without quotes and shortens long text.
 */
using Xunit;

namespace Obverse.Platform.Tests;

public class QuotedTests
{
    [Theory]
    [InlineData("level1", "'level1'")]
    [InlineData("", "''")]
    [InlineData(null, "null")]
    [InlineData("two\nlines\r", "'two lines '")]
    public void AShortValueIsQuotedWhole(string? value, string expected) => Assert.Equal(expected, Quoted.Cut(value));

    [Fact]
    public void ALongValueIsCutWithAnEllipsisAndNeverSplitsACharacter()
    {
        var huge = new string('x', 50_000_000);
        Assert.Equal("'" + new string('x', Quoted.MaxLength) + "…'", Quoted.Cut(huge));

        // A face (two UTF-16 units) straddling the cut is dropped whole rather than halved.
        var straddling = new string('a', Quoted.MaxLength - 1) + "😀tail";
        // The face's first half is the last unit within MaxLength and its second half the first
        // one beyond, so one unit fewer is kept.
        var cut = Quoted.Cut(straddling);
        Assert.Equal("'" + new string('a', Quoted.MaxLength - 1) + "…'", cut);
    }
}
