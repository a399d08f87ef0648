using System.Diagnostics;
using Xunit;

namespace Obverse.Game.Tests;

using Obverse.Game.Content;
using Obverse.Game.Tests.Battle;
using Obverse.Platform;

/// <summary>Content a hostile user or a broken disk could leave: each is one short line naming the file, never an
/// exception, a hang or a flood.</summary>
public sealed class HostileContentTests : IDisposable
{
    private readonly TestContent _content = new("hostile", TestCards.Pawn);

    public void Dispose() => _content.Dispose();

    private string At(string file) => _content.At(file);

    private static readonly string s_long = new('x', 20_000);

    /// <summary>The art folder as a copy of the shipped one, so a test can put a file in it.</summary>
    private void OwnArt()
    {
        Directory.Delete(At("art"));
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "art");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(At("art"), Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    private static void Fifo(string path) => Process.Start("mkfifo", [path])!.WaitForExit();

    public static TheoryData<string, string> Faults => new()
    {
        { "a dangling link for a record", "cards/Pawn.json: cannot be read" },
        { "a folder for a record", "cards/Rook.json: is a folder" },
        { "a FIFO for a record", "cards/Rook.json: is not a regular file" },
        { "a FIFO for a script", "levels/test.csv: is not a regular file" },
        { "a FIFO for the start deck", "startdeck.json: is not a regular file" },
        { "a FIFO for a picture", "art/CardsSprite/NB/Destiny.svg: is not a regular file" },
        { "a record of 100 KB", "cards/Pawn.json: is larger than 64 KiB" },
        { "a picture nested 100000 deep", "art/CardsSprite/NB/Destiny.svg: nests elements deeper than 64" },
        { "an id of 20000 characters", "cards/Pawn.json: id: 'xxxxxxxx" },
        { "a member name of 20000 characters", "cards/Pawn.json: xxxxxxxx" },
        { "a script row of 20000 characters", "levels/test.csv: " },
    };

    private void Spoil(string what)
    {
        var pawn = At("cards/Pawn.json");
        switch (what)
        {
            case "a dangling link for a record":
                File.Delete(pawn);
                File.CreateSymbolicLink(pawn, At("nowhere.json"));
                break;
            case "a folder for a record": Directory.CreateDirectory(At("cards/Rook.json")); break;
            case "a FIFO for a record": Fifo(At("cards/Rook.json")); break;
            case "a FIFO for a script":
                File.Delete(At("levels/test.csv"));
                Fifo(At("levels/test.csv"));
                break;
            case "a FIFO for the start deck":
                File.Delete(At("startdeck.json"));
                Fifo(At("startdeck.json"));
                break;
            case "a FIFO for a picture":
                OwnArt();
                File.Delete(At("art/CardsSprite/NB/Destiny.svg"));
                Fifo(At("art/CardsSprite/NB/Destiny.svg"));
                break;
            case "a record of 100 KB": File.AppendAllText(pawn, new string(' ', 100_000)); break;
            case "a picture nested 100000 deep":
                OwnArt();
                File.WriteAllText(At("art/CardsSprite/NB/Destiny.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\">"
                    + string.Concat(Enumerable.Repeat("<g>", 100_000)) + string.Concat(Enumerable.Repeat("</g>", 100_000)) + "</svg>");
                break;
            case "an id of 20000 characters": File.WriteAllText(pawn, File.ReadAllText(pawn).Replace("\"id\":\"Pawn\"", $"\"id\":\"{s_long}\"", StringComparison.Ordinal)); break;
            case "a member name of 20000 characters": File.WriteAllText(pawn, File.ReadAllText(pawn).Replace("{\"id\"", $"{{\"{s_long}\":1,\"id\"", StringComparison.Ordinal)); break;
            case "a script row of 20000 characters": File.WriteAllText(At("levels/test.csv"), EnemyScript.Header + "0," + s_long + ",1\n"); break;
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task CheckContentNamesTheFileInOneShortLine(string what, string told)
    {
        Spoil(what);
        var rc = await Task.Run(() => GameBoot.CheckContent(_content.Root)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(1, rc);
        Assert.Contains(_content.Errors, e => e.StartsWith(told, StringComparison.Ordinal));
        Assert.All(_content.Errors, e =>
        {
            Assert.True(e.Length < 300, $"a line of {e.Length} characters");
            Assert.DoesNotContain('\n', e);
        });
    }

    /// <summary>Links that lead back up the art folder were followed round and round, doubling the listing with
    /// every loop.</summary>
    [Fact]
    public async Task LinkLoopsInTheArtAreListedOnce()
    {
        OwnArt();
        Directory.CreateSymbolicLink(At("art/ui/up"), At("art"));
        Directory.CreateSymbolicLink(At("art/ui/again"), At("art"));
        var rc = await Task.Run(() => GameBoot.CheckContent(_content.Root)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(0, rc);
        Assert.Empty(_content.Errors);
    }

    /// <summary>A FIFO in place of the deck file held the battle's start waiting for a writer.</summary>
    [Fact]
    public async Task AFifoForTheDeckFileIsABadReadNotAHang()
    {
        Directory.CreateDirectory(At("data"));
        Fifo(At("data/CardsInLibrary"));
        using var host = new HeadlessHost(7, At("data"));
        await Task.Run(() =>
        {
            GameBoot.Install(host.Engine, new GameOptions { contentRoot = _content.Root, battle = true });
            host.Step();
        }).WaitAsync(TimeSpan.FromSeconds(10));
        // The battle writes the start deck over it, as a file, and deals that deck.
        var battle = Obverse.Game.Battle.GameController.instance;
        Assert.Equal([TestCards.Pawn], battle.blackLibrary.cards.Select(c => c.name).Concat(battle.whiteLibrary.cards.Select(c => c.name)));
        Assert.Equal("{\"cards\":[\"Pawn\"]}", File.ReadAllText(At("data/CardsInLibrary")));
        Assert.Empty(_content.Errors);
    }

    /// <summary>A data folder that refuses every write from the first start on (its save files' places taken)
    /// gave a battle an empty deck: the player is told once on screen and the battle deals the start deck from
    /// memory.</summary>
    [Fact]
    public void ADataFolderRefusingWritesFromTheStartIsToldAndTheDeckPlaysFromMemory()
    {
        foreach (var name in new[] { "CardsInLibrary", "LevelSave" })
        {
            Directory.CreateDirectory(At("data/" + name + ".tmp"));
            Directory.CreateDirectory(At("data/" + name));
        }
        TestCards.WriteContent(Path.Combine(_content.Root, "two"), [TestCards.Pawn, TestCards.Knight], EnemyScript.Header);
        using var host = new HeadlessHost(7, At("data"));
        GameBoot.Install(host.Engine, new GameOptions { contentRoot = Path.Combine(_content.Root, "two"), battle = true });
        host.Step();
        Assert.True(Obverse.Game.Shell.SaveNotice.instance.gameObject.activeSelf);
        var battle = Obverse.Game.Battle.GameController.instance;
        Assert.Equal(2, battle.blackLibrary.cards.Count + battle.whiteLibrary.cards.Count);
        Assert.All(_content.Errors, e => Assert.Contains("could not be saved", e, StringComparison.Ordinal));
    }

    /// <summary>The game itself goes on: the bad picture is told and drawn as the placeholder, and the card that
    /// shows it still plays.</summary>
    [Fact]
    public async Task TheGameBootsPastABadPictureAndKeepsItsCard()
    {
        Spoil("a picture nested 100000 deep");
        using var host = new HeadlessHost(7, At("data"));
        await Task.Run(() => GameBoot.Install(host.Engine, new GameOptions { contentRoot = _content.Root, battle = true }))
            .WaitAsync(TimeSpan.FromSeconds(10));
        host.Step();
        Assert.Equal("art/CardsSprite/NB/Destiny.svg: nests elements deeper than 64", Assert.Single(_content.Errors));
        Assert.NotNull(host.Engine.Resources.Load<Sprite>("CardsSprite/NB/Destiny"));
        Assert.NotNull(host.Engine.Resources.Load<Obverse.Game.Cards.Cards>("Cards/Pawn"));
    }
}
