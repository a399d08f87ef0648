/*
 * Checks how the saved deck is read when its file is missing, damaged or unreadable, and how
 * writing it keeps a backup. The tests lay files out in the fixture's data directory, call
 * SavedDeck, then compare the deck returned, the lines logged since a mark and the files left on
 * disk. Reading falls back from the deck file to the backup, and from there to the deck the
 * fixture was created with.
 */
using Xunit;

namespace Obverse.Game.Tests.Shell;

using Obverse.Game.Shell;
using Obverse.Game.Tests.Battle;
using static Obverse.Game.Tests.Battle.TestCards;

public class DeckFileTests
{
    private const string Backup = """{"cards":["Knight","Glass"]}""";
    /// <summary>
    /// Must name the same cards in the same order as the deck given to BattleFixture.Create in the
    /// test below.
    /// </summary>
    private const string StartDeck = "Pawn,Glass";

    /// <summary>
    /// One bad entry refuses the whole list: Pawn, Nobody, Knight plays the backup's Knight, Glass
    /// and not the two good cards, and 7, Glass without a backup plays the start deck.
    /// </summary>
    [Theory]
    // What the deck file holds (null: no file), what the backup holds, the deck played on, and the warning.
    [InlineData(null, Backup, "Knight,Glass", "no save file")]
    [InlineData("", Backup, "Knight,Glass", "the save file is empty")]
    [InlineData("{", Backup, "Knight,Glass", "the save file is not valid")]
    [InlineData("\0\0\0\0", Backup, "Knight,Glass", "the save file is not valid")]
    [InlineData("""{"cards":null}""", Backup, "Knight,Glass", "the save file has no cards")]
    [InlineData("""{"cards":["Pawn","Nobody","Knight"]}""", Backup, "Knight,Glass", "cards[1] names no card template 'Nobody'")]
    [InlineData("""{"cards":[7,"Glass"]}""", null, StartDeck, "cards[0] is not a card id")]
    [InlineData("{", "{", StartDeck, "CardsInLibrary.bak: the save file is not valid")]
    [InlineData("""{"cards":null}""", """{"cards":["Nobody"]}""", StartDeck, "CardsInLibrary.bak: cards[0] names no card template")]
    public void ABadDeckFileIsMovedAsideWithOneLineAndTheBackupOrTheStartDeckPlaysOn(string? file, string? backup, string deck, string line)
    {
        using var b = BattleFixture.Create([Pawn, Glass]);
        var path = Path.Combine(b.DataDirectory, SavedDeck.FileName);
        Directory.CreateDirectory(b.DataDirectory);
        if (file is not null) File.WriteAllText(path, file);
        if (backup is not null) File.WriteAllText(path + ".bak", backup);
        // Taken after the setup, so only lines logged by the reads are counted.
        var mark = b.LogMark;

        var read = SavedDeck.Read();

        Assert.Equal(deck, string.Join(",", read.Select(c => c.name)));
        // Holds even when both files are bad: the backup's fault is told within the same single
        // line.
        var written = Assert.Single(b.LogFrom(mark));
        Assert.StartsWith("CardsInLibrary: ", written);
        Assert.Contains(line, written);
        // The bad file is kept aside, untouched; the deck now played is saved in its place.
        if (file is not null) Assert.Equal(file, File.ReadAllText(Path.Combine(b.DataDirectory, SavedDeck.CorruptName)));
        // The second read finds the deck the first one saved, so it gives the same cards and, as
        // the next check shows, logs nothing more.
        Assert.Equal(read, SavedDeck.Read());
        Assert.Single(b.LogFrom(mark));
    }

    [Fact]
    public void AnUnreadableDeckIsNeverWrittenOverAndTheDeckLivesInMemory()
    {
        using var b = BattleFixture.Create([Pawn, Glass]);
        var path = Path.Combine(b.DataDirectory, SavedDeck.FileName);
        // A folder under the deck file's name makes a path that exists but cannot be read as a
        // file.
        Directory.CreateDirectory(path);
        File.WriteAllText(path + ".bak", Backup);
        var mark = b.LogMark;

        Assert.Equal("Knight,Glass", string.Join(",", SavedDeck.Read().Select(c => c.name)));
        Assert.Contains("it is a folder and is left alone", Assert.Single(b.LogFrom(mark)));
        Assert.True(Directory.Exists(path));
        // The folder still stands at the path, so this deck cannot have come from the deck file.
        Assert.Equal("Knight,Glass", string.Join(",", SavedDeck.Read().Select(c => c.name)));
    }

    [Fact]
    public void EachWriteKeepsTheFileItReplacesAsTheBackup()
    {
        using var b = BattleFixture.Create([Pawn]);
        var pawn = CardReferenceConverter.Resolve(Pawn)!;
        var knight = CardReferenceConverter.Resolve(Knight)!;
        Assert.True(SavedDeck.Write([pawn]));
        // The first write had no file to replace, so there is no backup yet.
        Assert.False(File.Exists(Path.Combine(b.DataDirectory, SavedDeck.BackupName)));
        Assert.True(SavedDeck.Write([knight, pawn]));
        Assert.Equal("""{"cards":["Pawn"]}""", File.ReadAllText(Path.Combine(b.DataDirectory, SavedDeck.BackupName)));
        Assert.Equal("""{"cards":["Knight","Pawn"]}""", File.ReadAllText(Path.Combine(b.DataDirectory, SavedDeck.FileName)));
    }
}
