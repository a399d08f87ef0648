/*
 * Checks the content files, both through GameBoot.CheckContent and by starting a battle from them.
 * The shipped content must pass as it is; the other tests write a small valid set into a temporary
 * folder, spoil one thing in it, and compare the logged problem with the expected text.
 * CheckContent gives 0 for sound content and 1 when it finds a problem, with the details in the
 * log. The log, the folder and the static RunState are set up anew for each test, as xUnit builds
 * a new instance every time.
 */
using System.Text.Json.Nodes;
using Xunit;

namespace Obverse.Game.Tests;

using Obverse.Game.Battle;
using Obverse.Game.Content;
using Obverse.Game.Enemy;
using Obverse.Game.Tests.Battle;
using Obverse.Platform;

public sealed class ContentTests : IDisposable
{
    /// <summary>
    /// The content folder beside the test binaries. The tests only read it; whatever they write
    /// goes into _folder.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly TempFolder _folder = new("content");
    private readonly LogCapture _log = new();

    public ContentTests()
    {
        // RunState is static and outlives a test, so it is cleared here against what ran earlier
        // and again in Dispose for what runs next.
        RunState.Reset();
    }

    public void Dispose()
    {
        _log.Dispose();
        RunState.Reset();
        _folder.Dispose();
    }

    [Fact]
    public void TheShippedContentIsSound()
    {
        Assert.Equal(0, GameBoot.CheckContent(Shipped));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void TheBattleOptionEntersAPlayableBattleWithTheStartDeckAndTheFirstScript()
    {
        using var host = new HeadlessHost(7, _folder.At("data"));
        GameBoot.Install(host.Engine, new GameOptions { contentRoot = Shipped, battle = true });
        host.Step();
        Assert.Equal(GameBoot.BattleScene, host.Engine.Scenes.activeSceneIndex);
        var gc = GameController.instance;
        Assert.Equal(GameStage.StartGame, gc.gameStage);
        Assert.Equal(1, gc.turn);
        var startDeck = JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, "startdeck.json")))!["cards"]!.AsArray();
        // Compared as exact text, so the saved library must hold the same cards in the same order,
        // in compact JSON with no other member.
        Assert.Equal("{\"cards\":" + startDeck.ToJsonString() + "}", File.ReadAllText(_folder.At("data", "CardsInLibrary")));
        Assert.Equal(startDeck.Count, gc.blackLibrary.cards.Count + gc.whiteLibrary.cards.Count);
        var enemies = gc.cardsInEnemyField.Count;
        // Cards due in a later turn stand in a field's waiting area, so both places are counted; a
        // script with nobody on the field at the start still passes.
        foreach (var field in EnemyController.instance.battleFields) enemies += field.waitingAreaCards.Count;
        Assert.True(enemies > 0);
        Assert.NotNull(GameController.GetCardVectory);
        Assert.Contains("battle music", host.Audio.played);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Each row is a label, a change made to a valid Pawn record, and the whole message expected
    /// for it. The range cases sit just past a limit: health 0 against 1..99, cost 11 against
    /// 0..10. The last row also changes the kind to one that has leaf fields and gives leaf_W a
    /// real card, so that only leaf_B is wrong.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BadRecords => new()
    {
        { "an unknown kind", r => r["kind"] = "Card_Nobody", "cards/Pawn.json: kind: 'Card_Nobody' is not a card class of the game" },
        { "a third colour", r => r["bwEnum"] = "grey", "cards/Pawn.json: bwEnum: 'grey' must be \"black\" or \"white\"" },
        { "an id not its file's", r => r["id"] = "Rook", "cards/Pawn.json: id: 'Rook' must match the file name 'Pawn'" },
        { "no title", r => r.Remove("title"), "cards/Pawn.json: title: is missing" },
        { "a stranger member", r => r["power"] = 3, "cards/Pawn.json: power: is not a member of a card record" },
        { "no health", r => Data(r)["health_B"] = 0, "cards/Pawn.json: data.health_B: 0 is outside 1..99" },
        { "a cost past the bar", r => Data(r)["cost_W"] = 11, "cards/Pawn.json: data.cost_W: 11 is outside 0..10" },
        { "a number as text", r => Data(r)["attack_B"] = "2", "cards/Pawn.json: data.attack_B: must be a whole number" },
        { "a face with no picture", r => Data(r)["cardName_W"] = "Nowhere", "cards/Pawn.json: data.cardName_W: no picture art/CardsSprite/NW/Nowhere.svg" },
        { "a missing picture", r => Data(r)["skillSprite_B"] = "skills/Nowhere", "cards/Pawn.json: data.skillSprite_B: no picture art/skills/Nowhere.svg" },
        { "a missing data field", r => Data(r).Remove("WNote"), "cards/Pawn.json: data.WNote: is missing" },
        { "a stranger data field", r => Data(r)["speed"] = 1, "cards/Pawn.json: data.speed: is not a field of the card data" },
        { "a field the kind lacks", r => r["fields"] = new JsonObject { ["leaf_B"] = "Glass" }, "cards/Pawn.json: fields.leaf_B: Cards has no such field of its own" },
        {
            "a leaf that is no card",
            r => { r["kind"] = "Card_Flower"; r["fields"] = new JsonObject { ["leaf_B"] = "Ghost", ["leaf_W"] = "Glass" }; },
            "cards/Pawn.json: fields.leaf_B: names no card template 'Ghost'"
        },
    };

    /// <summary>
    /// Returns the live node inside the record, not a copy, so a change made through it is written
    /// out with the record.
    /// </summary>
    private static JsonObject Data(JsonObject record) => record["data"]!.AsObject();

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void ABadRecordIsNamedByFileAndField(string what, Action<JsonObject> spoil, string problem)
    {
        // The label is there only to name the case in the test results; the discard marks the
        // parameter as used.
        _ = what;
        TestCards.WriteContent(_folder.Root, [TestCards.Glass], EnemyScript.Of((0, "Grunt", 1)));
        var path = _folder.At("cards", "Pawn.json");
        var record = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        spoil(record);
        File.WriteAllText(path, record.ToJsonString());

        Assert.Equal(1, GameBoot.CheckContent(_folder.Root));
        // The log is a list, so this asks for an entry equal to the whole message. The next line
        // makes sure that one spoiled card brings no complaint about another file.
        Assert.Contains(problem, _log.Errors);
        Assert.All(_log.Errors, e => Assert.StartsWith("cards/Pawn.json: ", e));
    }

    [Theory]
    [InlineData("cards/Glass.json", "{\"id\":", "cards/Glass.json: not valid JSON")]
    [InlineData("startdeck.json", "{\"cards\":[\"Glass\",\"Grunt\"]}", "startdeck.json: cards[1]: 'Grunt' is an enemy card")]
    [InlineData("startdeck.json", "{\"cards\":[\"Glass\",\"Nobody\"]}", "startdeck.json: cards[1]: names no card template 'Nobody'")]
    [InlineData("levels/test.csv", EnemyScript.Header + "0,Glass,1\n", "levels/test.csv: line 2: no enemy card template 'Cards/Glass'")]
    [InlineData("levels/test.csv", EnemyScript.Header + "0,Grunt,5\n", "levels/test.csv: line 2: position 5 is outside the enemy row 1..4")]
    public void OtherBadFilesAreNamedToo(string file, string text, string problem)
    {
        TestCards.WriteContent(_folder.Root, [TestCards.Glass], EnemyScript.Header);
        File.WriteAllText(_folder.At(file), text);
        Assert.Equal(1, GameBoot.CheckContent(_folder.Root));
        // Only the start is compared, which leaves room for further detail after it, as in the
        // case of the broken JSON.
        Assert.Contains(_log.Errors, e => e.StartsWith(problem, StringComparison.Ordinal));
    }

    /// <summary>A member written twice is not read as the last of them: the file is bad, named with the member.</summary>
    [Theory]
    [InlineData("cards/Pawn.json", "\"health_B\":3,", "\"health_B\":3,\"health_B\":50,", "cards/Pawn.json: data.health_B: is written twice")]
    [InlineData("startdeck.json", "\"cards\":", "\"cards\":[],\"cards\":", "startdeck.json: cards: is written twice")]
    public void AMemberWrittenTwiceIsAnError(string file, string member, string twice, string problem)
    {
        TestCards.WriteContent(_folder.Root, [TestCards.Glass, TestCards.Pawn], EnemyScript.Header);
        var path = _folder.At(file);
        var text = File.ReadAllText(path);
        // Replace returns the text unchanged when it finds nothing, so this makes sure the file
        // really gets spoiled. The second health_B of 50 is within 1..99, so only the repetition
        // can be reported.
        Assert.Contains(member, text);
        File.WriteAllText(path, text.Replace(member, twice));

        Assert.Equal(1, GameBoot.CheckContent(_folder.Root));
        Assert.Equal([problem], _log.Errors);
    }

    [Fact]
    public void AScriptWithABadRowKeepsItsGoodRowsWithOneWarning()
    {
        TestCards.WriteContent(_folder.Root, [TestCards.Glass], EnemyScript.Of((0, "Grunt", 1), (0, "Ghost", 2), (1, "Brute", 3)));
        // The host is closed before the check runs, and the battle has logged no error, so the one
        // error read afterwards comes from the check alone.
        using (var host = new HeadlessHost(7, _folder.At("data")))
        {
            GameBoot.Install(host.Engine, new GameOptions { contentRoot = _folder.Root, battle = true, battleLevel = TestCards.ScriptName });
            host.Step();
            var fields = EnemyController.instance.battleFields;
            Assert.Equal(TestCards.Grunt, fields[0].cardsInField!.name);
            Assert.Equal(TestCards.Brute, Assert.Single(fields[2].waitingAreaCards).name);
            Assert.Empty(_log.Errors);
            Assert.Equal(["levels/test.csv: line 3: no enemy card template 'Cards/Ghost'"], _log.Warnings);
        }

        Assert.Equal(1, GameBoot.CheckContent(_folder.Root));
        Assert.Equal(["levels/test.csv: line 3: no enemy card template 'Cards/Ghost'"], _log.Errors);
    }
}
