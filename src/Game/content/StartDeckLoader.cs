/*
 * Turns the start deck file into card templates, looking each id up through
 * ContentCards.PlayerCard in the templates the caller passes. Faults in the content are added to
 * the caller's problem list, and Load still returns a deck, which may be empty or short. A caller
 * therefore has to look at the problems, not at the result, to know whether the file was good.
 */
using System.Text.Json;

namespace Obverse.Game.Content;

using Obverse.Game.Cards;

/// <summary>
/// Reads content/startdeck.json: <c>{"cards": [ids...], "trialReward": id}</c>. The cards are the deck a run
/// starts with, in order; the trial reward is the reward card of a battle entered straight from the command line.
/// </summary>
public static class StartDeckLoader
{
    public const string FileName = "startdeck.json";

    public sealed record StartDeck(List<Cards> cards, Cards? trialReward);

    public static StartDeck Load(string contentRoot, IReadOnlyDictionary<string, Cards> templates, List<ContentProblem> problems)
    {
        var path = Path.Combine(contentRoot, FileName);
        var empty = new StartDeck(new List<Cards>(), null);
        // A directory with this name is not reported as missing; it goes on to the parser like a
        // file.
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            problems.Add(new ContentProblem(FileName, "", "is missing"));
            return empty;
        }
        var document = ContentJson.Parse(path, FileName, problems, CardRecordLoader.MaxBytes);
        if (document is null) return empty;
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("cards", out var cards) || cards.ValueKind != JsonValueKind.Array)
            {
                problems.Add(new ContentProblem(FileName, "cards", "must be an array of card ids"));
                return empty;
            }
            // An unknown member is reported, but reading goes on and the deck is still filled.
            foreach (var member in root.EnumerateObject())
                if (member.Name is not ("cards" or "trialReward"))
                    problems.Add(new ContentProblem(FileName, member.Name, "is not a member of the start deck"));
            var deck = new List<Cards>();
            var index = 0;
            foreach (var element in cards.EnumerateArray())
            {
                if (ContentCards.PlayerCard(element, FileName, $"cards[{index}]", templates, problems) is { } card) deck.Add(card);
                // Counts rejected elements too, so a problem names the position in the file: if
                // cards[1] is refused, the next one is still cards[2].
                index++;
            }
            // An index of 0 means the array itself had no elements; when ids were present but all
            // refused, their own problems already say so.
            if (deck.Count == 0 && index == 0) problems.Add(new ContentProblem(FileName, "cards", "the start deck is empty"));
            // The reward is optional: without the member it stays null and no problem is added.
            Cards? reward = null;
            if (root.TryGetProperty("trialReward", out var rewardElement))
                reward = ContentCards.PlayerCard(rewardElement, FileName, "trialReward", templates, problems);
            return new StartDeck(deck, reward);
        }
    }
}
