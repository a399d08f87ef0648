/*
 * Spoils the fixture's map file and checks that the content check returns 1 and reports the fault.
 * A case either edits one place in the parsed JSON or replaces the whole text, then runs
 * GameBoot.CheckContent over the content root and reads the messages from the same TestContent.
 * The file has to be written before the check runs, since the check sees only what is on disk.
 * xUnit constructs the class anew for each case, so each one has its own TestContent.
 */
using System.Text.Json.Nodes;
using Xunit;

namespace Obverse.Game.Tests.Map;

using Obverse.Game.Content;
using Obverse.Game.Tests.Battle;

/// <summary>A fault in the map file is named with the file and the event, and fails the content check.</summary>
public sealed class MapContentTests : IDisposable
{
    private readonly TestContent _content = new("map", TestCards.Pawn);

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Takes the event's number, which counts from 1, so event 3 is index 2 of the array. The node
    /// returned is part of the map's tree, so setting a member on it changes the map that is
    /// written back.
    /// </summary>
    private static JsonObject Event(JsonNode map, int n) => map["events"]![n - 1]!.AsObject();

    /// <summary>
    /// Each fault is shaped to raise one error and no knock-on ones. For example, the successor two
    /// floors up keeps 2 and 3 in event 1's list, because dropping 3 would also make event 3
    /// unreachable.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Faults => new()
    {
        { "a number out of place", m => Event(m, 3)["eventNums"] = 2, "map.json: event 3: eventNums: 2 must be its place in the list, 3" },
        { "a successor on its own floor", m => Event(m, 2)["next"] = new JsonArray(3), "map.json: event 2: next: event 3 stands on floor 2, not above floor 2" },
        { "a successor below", m => Event(m, 2)["next"] = new JsonArray(1), "map.json: event 2: next: event 1 stands on floor 1, not above floor 2" },
        { "a successor two floors up", m => Event(m, 1)["next"] = new JsonArray(2, 3, 4), "map.json: event 1: next: event 4 stands on floor 3; a successor stands on the next floor, 2" },
        { "a successor that is not there", m => Event(m, 3)["next"] = new JsonArray(4, 9), "map.json: event 3: next: there is no event 9" },
        { "an event no path reaches", m => Event(m, 1)["next"] = new JsonArray(2), "map.json: event 3: cannot be reached from event 1" },
        { "a dead end below the top", m => Event(m, 3).Remove("next"), "map.json: event 3: next: leads nowhere, below the top floor 3" },
        { "a battle with no script", m => Event(m, 4).Remove("script"), "map.json: event 4: script: must be a non-empty string" },
        { "a battle with a missing script", m => Event(m, 4)["script"] = "nowhere", "map.json: event 4: script: no enemy script 'levels/nowhere.csv'" },
        { "a battle with no reward", m => Event(m, 1).Remove("reward"), "map.json: event 1: reward: a battle must name its reward card" },
        { "a reward card that does not exist", m => Event(m, 1)["reward"] = "Ghost", "map.json: event 1: reward: names no card template 'Ghost'" },
        { "an enemy's card as a reward", m => Event(m, 4)["reward"] = TestCards.Grunt, "map.json: event 4: reward: 'Grunt' is an enemy card" },
        { "two offers", m => Event(m, 2)["offers"] = new JsonArray("Pawn", "Glass"), "map.json: event 2: offers: 2 cards; a reward offers exactly 3" },
        { "an offer that does not exist", m => Event(m, 2)["offers"]![1] = "Ghost", "map.json: event 2: offers[1]: names no card template 'Ghost'" },
        { "an unknown kind of event", m => Event(m, 3)["type"] = "shop", "map.json: event 3: type: must be \"battle\", \"reward\" or \"removal\"" },
        { "a member of another kind", m => Event(m, 3)["offers"] = new JsonArray(), "map.json: event 3: offers: is not a member of a removal event" },
        { "an event off the map", m => Event(m, 2)["x"] = 9, "map.json: event 2: x: 9 is off the map (-4.5..4.5)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyMapIsNamedAndFailsTheCheck(string fault, Action<JsonNode> spoil, string error)
    {
        var path = _content.At(MapLoader.FileName);
        var map = JsonNode.Parse(File.ReadAllText(path))!;
        spoil(map);
        File.WriteAllText(path, map.ToJsonString());
        // Assert.True is used instead of Assert.Equal because it takes a message, so a failure
        // names the fault.
        Assert.True(GameBoot.CheckContent(_content.Root) == 1, fault);
        // Compares the whole list, so a second error fails the case as surely as a wrong one.
        Assert.Equal([error], _content.Errors);
    }

    [Theory]
    [InlineData("{\"events\": [", "map.json: not valid JSON")]
    [InlineData("[]", "map.json: events: must be an array of events")]
    [InlineData("{\"events\": []}", "map.json: events: the map has no event")]
    public void AMapThatIsNoMapFailsTheCheck(string text, string error)
    {
        File.WriteAllText(_content.At(MapLoader.FileName), text);
        Assert.Equal(1, GameBoot.CheckContent(_content.Root));
        // Only the start of the message is compared, which leaves room for detail after it, but
        // there must be exactly one message.
        Assert.StartsWith(error, Assert.Single(_content.Errors));
    }

    /// <summary>
    /// The baseline for the other tests: with the map untouched there are no errors, so those they
    /// see come from the spoiling.
    /// </summary>
    [Fact]
    public void TheFixtureMapIsSound()
    {
        Assert.Equal(0, GameBoot.CheckContent(_content.Root));
        Assert.Empty(_content.Errors);
    }
}
