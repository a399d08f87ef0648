using System.Text.Json;

namespace Obverse.Game.Content;

using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using Obverse.Platform;

/// <summary>Reads a card id that must name a player's card template, as the start deck and the map give them.</summary>
internal static class ContentCards
{
    public static Cards? PlayerCard(JsonElement element, string file, string field, IReadOnlyDictionary<string, Cards> templates, List<ContentProblem> problems)
    {
        if (element.ValueKind != JsonValueKind.String)
        {
            problems.Add(new ContentProblem(file, field, "must be a card id"));
            return null;
        }
        var id = element.GetString()!;
        if (!templates.TryGetValue(id, out var card))
        {
            problems.Add(new ContentProblem(file, field, $"names no card template {Quoted.Cut(id)}"));
            return null;
        }
        if (card is EnemyCards)
        {
            problems.Add(new ContentProblem(file, field, $"{Quoted.Cut(id)} is an enemy card"));
            return null;
        }
        return card;
    }
}
