/*
 * Checks what a deck and a level look like on disk and that a saved deck comes back unchanged. The
 * tests go through SaveSystem.SaveByJson and LoadFromJson, or let a battle's start do the saving,
 * and look for the files in the fixture's DataDirectory. File texts are compared whole, so a
 * changed space, member name or order fails them.
 */
using Xunit;

namespace Obverse.Game.Tests.Shell;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Shell;
using Obverse.Game.Tests.Battle;
using Obverse.Platform;
using static Obverse.Game.Tests.Battle.TestCards;

public class SaveTests
{
    private static Cards Template(string id) => Resources.Load<Cards>("Cards/" + id)!;

    [Fact]
    public void TheDeckIsWrittenCompactAndReadBackAsTheSameTemplatesInOrder()
    {
        using var b = BattleFixture.Create([Pawn]);
        Cards[] deck = [Template(Pawn), Template(Knight), Template(Pawn), Template(Glass)];
        Assert.True(SaveSystem.SaveByJson(GameController.DeckFile, new CardsInLibrary { cards = deck }));
        var path = Path.Combine(b.DataDirectory, GameController.DeckFile);
        var text = File.ReadAllText(path);
        Assert.Equal("""{"cards":["Pawn","Knight","Pawn","Glass"]}""", text);

        var read = SaveSystem.LoadFromJson<CardsInLibrary>(GameController.DeckFile);
        Assert.Equal(deck.Length, read.cards!.Length);
        // Compares references, not ids: reading must resolve each name to the object that
        // Resources.Load hands out, not to a fresh copy.
        for (var i = 0; i < deck.Length; i++) Assert.Same(deck[i], read.cards[i]);

        // Saving what was just read must give the same text again.
        SaveSystem.SaveByJson(GameController.DeckFile, read);
        Assert.Equal(text, File.ReadAllText(path));
        // An empty deck replaces the four cards and reads back as an empty array, not as null.
        SaveSystem.SaveByJson(GameController.DeckFile, new CardsInLibrary { cards = [] });
        Assert.Empty(SaveSystem.LoadFromJson<CardsInLibrary>(GameController.DeckFile).cards!);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void TheRunStartsWithTheStartDeckAndLevelOne()
    {
        using var b = BattleFixture.Start([Knight, Pawn, Knight]);
        Assert.Equal("""{"cards":["Knight","Pawn","Knight"]}""", File.ReadAllText(Path.Combine(b.DataDirectory, "CardsInLibrary")));
        Assert.Equal("""{"level":1}""", File.ReadAllText(Path.Combine(b.DataDirectory, "LevelSave")));
        // Neither file existed before this run.
        Assert.Contains("1", b.Host.LogLines);
    }

    [Fact]
    public void AFailedWriteIsReportedAndLeavesNoHalfFile()
    {
        using var b = BattleFixture.Create([Pawn]);
        // A folder where the file should go: the rename over it fails.
        Directory.CreateDirectory(Path.Combine(b.DataDirectory, "LevelSave"));
        Assert.False(SaveSystem.SaveByJson("LevelSave", new LevelSave()));
        Assert.Contains(b.Host.Errors, e => e.StartsWith("LevelSave: could not be saved", StringComparison.Ordinal));
        // The failed save has to remove its temporary file as well as return false.
        Assert.False(File.Exists(Path.Combine(b.DataDirectory, "LevelSave.tmp")));
    }
}
