/*
 * Turns map.json into a MapDefinition, or into reported problems and no map at all. Load parses
 * the file and Read makes one MapEventDefinition per array element through ReadEvent; only when
 * that pass reports nothing does CheckLinks judge the events as a graph. Helpers do not stop at a
 * fault: they add to the shared problems list and return a filler value such as 0 or an empty
 * array, so one run can report many faults. Growth of that list is what makes Read return null.
 * Templates and levels must be loaded first, because events hold the cards and scripts themselves,
 * not their ids.
 */
using System.Text.Json;

namespace Obverse.Game.Content;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// Reads content/map.json: <c>{"events": [...]}</c>, each event <c>{"eventNums", "floor", "x", "type", ...}</c>
/// with a battle's <c>name</c>, <c>script</c> and <c>reward</c>, a reward's three <c>offers</c>, and the
/// <c>next</c> events it opens. Every fault that would crash or strand a run is reported with the event it is in.
/// </summary>
public static class MapLoader
{
    public const string FileName = "map.json";
    /// <summary>
    /// The limit is inclusive: x may be -4.5 or 4.5, and 4.6 is reported.
    /// </summary>
    public const float HalfWidth = 4.5f;
    public const int Offers = 3;

    /// <summary>
    /// Members that any event may have; ReadEvent reports a member found neither here nor in the
    /// list of the event's own type. A new shared member must be added here too, or files using it
    /// are refused.
    /// </summary>
    private static readonly string[] s_common = ["eventNums", "floor", "x", "type", "next"];

    /// <summary>The map, or null when the file is missing or has any problem (each one added to the list).</summary>
    public static MapDefinition? Load(string contentRoot, IReadOnlyDictionary<string, Cards> templates,
        IReadOnlyDictionary<string, TextResource> levels, List<ContentProblem> problems)
    {
        var path = Path.Combine(contentRoot, FileName);
        // A folder with this name does not count as missing; it goes on to the parser.
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            problems.Add(new ContentProblem(FileName, "", "is missing"));
            return null;
        }
        var document = ContentJson.Parse(path, FileName, problems);
        if (document is null) return null;
        // The document is disposed when Read returns, so nothing in the finished map may keep a
        // JsonElement; events take only numbers, strings and objects from the lookups.
        using (document) return Read(document.RootElement, templates, levels, problems);
    }

    private static MapDefinition? Read(JsonElement root, IReadOnlyDictionary<string, Cards> templates,
        IReadOnlyDictionary<string, TextResource> levels, List<ContentProblem> problems)
    {
        // The list may already hold problems from other loaders, so this one compares with the
        // count on entry instead of testing for an empty list.
        var before = problems.Count;
        // The kind is tested first because TryGetProperty throws on anything but an object.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new ContentProblem(FileName, "events", "must be an array of events"));
            return null;
        }
        foreach (var member in root.EnumerateObject())
            if (member.Name != "events") problems.Add(new ContentProblem(FileName, member.Name, "is not a member of the map"));
        var events = new List<MapEventDefinition>();
        // The count is read before the new event is added, so it is this element's index.
        // ReadEvent returns an event even for a faulty element, which keeps the later indexes
        // right.
        foreach (var element in list.EnumerateArray())
            events.Add(ReadEvent(element, events.Count, templates, levels, problems));
        if (events.Count == 0) problems.Add(new ContentProblem(FileName, "events", "the map has no event"));
        // The link check must not run on faulty events: it reads events[0], and a floor left at 0
        // by a failed read would raise misleading reports about the links.
        if (problems.Count > before) return null;

        var floors = 0;
        foreach (var e in events) floors = Math.Max(floors, e.floor);
        CheckLinks(events, floors, problems);
        return problems.Count > before ? null : new MapDefinition { events = events, floors = floors };
    }

    private static MapEventDefinition ReadEvent(JsonElement element, int index, IReadOnlyDictionary<string, Cards> templates,
        IReadOnlyDictionary<string, TextResource> levels, List<ContentProblem> problems)
    {
        var where = Name(index);
        var e = new MapEventDefinition();
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new ContentProblem(FileName, where, "must be an object"));
            return e;
        }
        e.eventNums = Whole(element, "eventNums", where, problems);
        // A missing number has already been reported by Whole, so only a present one is compared.
        // The third element has index 2 and must say 3; links rely on this, since they find event
        // n at index n - 1.
        if (e.eventNums != index + 1 && element.TryGetProperty("eventNums", out _))
            problems.Add(new ContentProblem(FileName, where, $"eventNums: {e.eventNums} must be its place in the list, {index + 1}"));
        e.floor = Whole(element, "floor", where, problems);
        if (element.TryGetProperty("floor", out _) && e.floor < 1)
            problems.Add(new ContentProblem(FileName, where, $"floor: {e.floor} must be 1 or more"));
        if (!element.TryGetProperty("x", out var x) || x.ValueKind != JsonValueKind.Number)
            problems.Add(new ContentProblem(FileName, where, "x: must be a number"));
        else if (Math.Abs(x.GetSingle()) > HalfWidth)
            problems.Add(new ContentProblem(FileName, where, $"x: {x.GetSingle()} is off the map (-{HalfWidth}..{HalfWidth})"));
        else e.x = x.GetSingle();
        e.next = Successors(element, where, problems);

        // A missing type and one that is not a string both become null and end in the default
        // case.
        var type = element.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        string[] own;
        switch (type)
        {
            case "battle":
                e.kind = MapEventKind.battle;
                own = ["name", "script", "reward"];
                e.name = Text(element, "name", where, problems);
                var script = Text(element, "script", where, problems);
                // An empty script name means Text has reported it already, so the lookup is
                // skipped rather than adding a second message.
                if (script.Length > 0 && !levels.TryGetValue(script, out e.script))
                    problems.Add(new ContentProblem(FileName, where, $"script: no enemy script {Quoted.Cut(LevelScriptLoader.FileOf(script))}"));
                if (element.TryGetProperty("reward", out var reward)) e.reward = ContentCards.PlayerCard(reward, FileName, $"{where}: reward", templates, problems);
                else problems.Add(new ContentProblem(FileName, where, "reward: a battle must name its reward card"));
                break;
            case "reward":
                e.kind = MapEventKind.reward;
                own = ["offers"];
                e.offers = ReadOffers(element, where, templates, problems);
                break;
            case "removal":
                e.kind = MapEventKind.removal;
                own = [];
                break;
            default:
                problems.Add(new ContentProblem(FileName, where, "type: must be \"battle\", \"reward\" or \"removal\""));
                // Without a known type there is no list of permitted members, so the check below
                // is left out.
                return e;
        }
        // Catches misspelt members and those of another type, such as "offers" on a battle.
        foreach (var member in element.EnumerateObject())
            if (Array.IndexOf(s_common, member.Name) < 0 && Array.IndexOf(own, member.Name) < 0)
                problems.Add(new ContentProblem(FileName, where, $"{Quoted.Shorten(member.Name)}: is not a member of a {type} event"));
        return e;
    }

    private static Cards[] ReadOffers(JsonElement element, string where, IReadOnlyDictionary<string, Cards> templates, List<ContentProblem> problems)
    {
        if (!element.TryGetProperty("offers", out var offers) || offers.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new ContentProblem(FileName, where, $"offers: a reward must offer {Offers} card ids"));
            return [];
        }
        var cards = new List<Cards>();
        var i = 0;
        // The index i advances for each entry, accepted or not, so the count below judges the
        // length of the list. Three entries with one unusable card leave two cards but i = 3, and
        // no message about the count is added.
        foreach (var offer in offers.EnumerateArray())
            if (ContentCards.PlayerCard(offer, FileName, $"{where}: offers[{i++}]", templates, problems) is { } card) cards.Add(card);
        if (i != Offers) problems.Add(new ContentProblem(FileName, where, $"offers: {i} cards; a reward offers exactly {Offers}"));
        return cards.ToArray();
    }

    private static int[] Successors(JsonElement element, string where, List<ContentProblem> problems)
    {
        // Leaving "next" out is allowed here; CheckLinks then accepts it only for an event on the
        // top floor.
        if (!element.TryGetProperty("next", out var next)) return [];
        if (next.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new ContentProblem(FileName, where, "next: must be an array of event numbers"));
            return [];
        }
        var numbers = new List<int>();
        foreach (var n in next.EnumerateArray())
        {
            // A fraction such as 1.5 fails TryGetInt32 and is reported; the other entries are
            // still read.
            if (n.ValueKind == JsonValueKind.Number && n.TryGetInt32(out var v)) numbers.Add(v);
            else problems.Add(new ContentProblem(FileName, where, "next: must be an array of event numbers"));
        }
        return numbers.ToArray();
    }

    /// <summary>Successors exist and stand on the very next floor (a run walks one floor per event: a successor
    /// further up would never be reached by the floors passed), every event below the top leads on, and every
    /// event can be reached from the first.</summary>
    private static void CheckLinks(List<MapEventDefinition> events, int floors, List<ContentProblem> problems)
    {
        // Needs at least one event, which Read has made sure of.
        if (events[0].floor != 1) problems.Add(new ContentProblem(FileName, Name(0), $"floor: the first event must stand on floor 1, not {events[0].floor}"));
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // With floors = 5, an event on floor 4 without successors is reported, while one on
            // floor 5 ends the run.
            if (e.next.Length == 0 && e.floor < floors)
                problems.Add(new ContentProblem(FileName, Name(i), $"next: leads nowhere, below the top floor {floors}"));
            foreach (var n in e.next)
            {
                // The range test comes first because the other branches index the list with n - 1.
                // From floor 2, a successor on floor 2 is "not above", one on floor 4 skips a
                // floor, and one on floor 3 passes.
                if (n < 1 || n > events.Count)
                    problems.Add(new ContentProblem(FileName, Name(i), $"next: there is no event {n}"));
                else if (events[n - 1].floor <= e.floor)
                    problems.Add(new ContentProblem(FileName, Name(i), $"next: event {n} stands on floor {events[n - 1].floor}, not above floor {e.floor}"));
                else if (events[n - 1].floor != e.floor + 1)
                    problems.Add(new ContentProblem(FileName, Name(i), $"next: event {n} stands on floor {events[n - 1].floor}; a successor stands on the next floor, {e.floor + 1}"));
            }
        }
        // A breadth-first walk from event 1. Events are marked when queued, so each enters the
        // queue at most once and even a circular link ends. The range is tested again because a
        // bad number was only reported above, not removed.
        var reached = new bool[events.Count];
        var queue = new Queue<int>();
        reached[0] = true;
        queue.Enqueue(0);
        while (queue.Count > 0)
            foreach (var n in events[queue.Dequeue()].next)
                if (n >= 1 && n <= events.Count && !reached[n - 1])
                {
                    reached[n - 1] = true;
                    queue.Enqueue(n - 1);
                }
        for (var i = 0; i < events.Count; i++)
            if (!reached[i]) problems.Add(new ContentProblem(FileName, Name(i), "cannot be reached from event 1"));
    }

    private static string Name(int index) => $"event {index + 1}";

    /// <summary>
    /// Returns 0 after reporting a missing, fractional or too large number, so a caller cannot tell
    /// a fault from a written 0 by the result alone.
    /// </summary>
    private static int Whole(JsonElement element, string member, string where, List<ContentProblem> problems)
    {
        if (element.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        problems.Add(new ContentProblem(FileName, where, $"{member}: must be a whole number"));
        return 0;
    }

    /// <summary>
    /// Text made only of blanks counts as empty, but accepted text is returned untrimmed; a script
    /// name with a trailing blank therefore goes into the lookup with it.
    /// </summary>
    private static string Text(JsonElement element, string member, string where, List<ContentProblem> problems)
    {
        if (element.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Trim().Length > 0)
            return v.GetString()!;
        problems.Add(new ContentProblem(FileName, where, $"{member}: must be a non-empty string"));
        return "";
    }
}
