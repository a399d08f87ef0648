using System.Text.Json;

namespace Obverse.Game.Tests.Battle;



/// <summary>
/// A small content folder for battle tests: plain cards with known numbers (no kind effects), the real art, a
/// start deck and one enemy script. Tests read these numbers, so a change to the game's own card tuning does not
/// move them.
/// </summary>
public static class TestCards
{
    /// <summary>Player cards. Pawn: black 2/3 cost 1, white 1/2 cost 1. Knight: black 3/2 cost 2, white 2/4 cost 2.
    /// Glass: white 1/1 cost 1, black 1/1 cost 1. Heavy: black 1/9 cost 6. Dove: white 4/5 cost 3, black 2/1 cost 1.</summary>
    public const string Pawn = "Pawn", Knight = "Knight", Glass = "Glass", Heavy = "Heavy", Dove = "Dove";

    /// <summary>Player cards with a kind. Torch (a Fireball): black 1/1 cost 1, burns the enemy hero by 1 when played
    /// and at each turn start. Thorn (a Ding): black 1/4 cost 1, strikes back at its attacker. Fuse (a Volatile Core):
    /// black 3/9 cost 1, hits itself for its whole health at the first turn start after it was played.</summary>
    public const string Torch = "Torch", Thorn = "Thorn", Fuse = "Fuse";

    /// <summary>Enemy cards. Grunt: black 1/2, white 1/3. Brute: black 2/5. Wisp: white 1/1, black 1/1.</summary>
    public const string Grunt = "Grunt", Brute = "Brute", Wisp = "Wisp";

    /// <summary>An enemy card with a kind. Spike (a Ding): black 1/6, strikes back at its attacker.</summary>
    public const string Spike = "Spike";

    public const string ScriptName = "test";

    /// <summary>Three floors: a battle, then a reward beside a removal, both leading to a last battle.</summary>
    public const string FixtureMap = """
        {"events": [
          {"eventNums": 1, "floor": 1, "x": 0, "type": "battle", "name": "First", "script": "test", "reward": "Knight", "next": [2, 3]},
          {"eventNums": 2, "floor": 2, "x": -2, "type": "reward", "offers": ["Dove", "Heavy", "Pawn"], "next": [4]},
          {"eventNums": 3, "floor": 2, "x": 2, "type": "removal", "next": [4]},
          {"eventNums": 4, "floor": 3, "x": 0, "type": "battle", "name": "Last", "script": "test", "reward": "Glass"}
        ]}
        """;

    /// <summary>Writes the folder and returns its path; the art folder and the tutorial are linked, not copied.</summary>
    public static string WriteContent(string root, IEnumerable<string> deck, string script)
    {
        Directory.CreateDirectory(Path.Combine(root, "cards"));
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        var art = Path.Combine(AppContext.BaseDirectory, "content", "art");
        Directory.CreateSymbolicLink(Path.Combine(root, "art"), art);
        File.CreateSymbolicLink(Path.Combine(root, "tutorial.json"), Path.Combine(AppContext.BaseDirectory, "content", "tutorial.json"));

        Record(root, Pawn, "Cards", "black", "Destiny", (2, 3, 1), (1, 2, 1));
        Record(root, Knight, "Cards", "black", "Sun", (3, 2, 2), (2, 4, 2));
        Record(root, Glass, "Cards", "white", "Fish", (1, 1, 1), (1, 1, 1));
        Record(root, Heavy, "Cards", "black", "Ding", (1, 9, 6), (1, 9, 6));
        Record(root, Dove, "Cards", "white", "Sun", (2, 1, 1), (4, 5, 3));
        Record(root, Torch, "Card_HuoQiu", "black", "HuoQiu", (1, 1, 1), (0, 2, 1));
        Record(root, Thorn, "Card_Ding", "black", "Ding", (1, 4, 1), (1, 4, 1));
        Record(root, Fuse, "Card_ZiHuizhe", "black", "ZiHuizhe", (3, 9, 1), (1, 1, 1));
        Record(root, Grunt, "EnemyCards", "black", "Enemy_Fish", (1, 2, 0), (1, 3, 0));
        Record(root, Brute, "EnemyCards", "black", "Enemy_Ding", (2, 5, 0), (2, 5, 0));
        Record(root, Wisp, "EnemyCards", "white", "Enemy_Sun", (1, 1, 0), (1, 1, 0));
        Record(root, Spike, "CardEnemy_Ding", "black", "Enemy_Ding", (1, 6, 0), (1, 6, 0));

        File.WriteAllText(Path.Combine(root, "startdeck.json"),
            JsonSerializer.Serialize(new Dictionary<string, object> { ["cards"] = deck.ToArray(), ["trialReward"] = Knight }));
        File.WriteAllText(Path.Combine(root, "levels", ScriptName + ".csv"), script);
        File.WriteAllText(Path.Combine(root, "map.json"), FixtureMap);
        return root;
    }

    private static void Record(string root, string id, string kind, string colour, string face,
        (int attack, int health, int cost) black, (int attack, int health, int cost) white)
    {
        var record = new Dictionary<string, object?>
        {
            ["id"] = id,
            ["kind"] = kind,
            ["title"] = id,
            ["bwEnum"] = colour,
            ["data"] = new Dictionary<string, object?>
            {
                ["cardName_B"] = face, ["cardName_W"] = face,
                ["attack_B"] = black.attack, ["health_B"] = black.health, ["cost_B"] = black.cost, ["attackTimes_B"] = 1,
                ["attack_W"] = white.attack, ["health_W"] = white.health, ["cost_W"] = white.cost, ["attackTimes_W"] = 1,
                ["skillSprite_W"] = $"skills/{face}_W", ["skillSprite_B"] = $"skills/{face}_B",
                ["skill_W"] = null, ["skill_B"] = null,
                ["spriteShowCard_B"] = $"previews/{face}_B", ["spriteShowCard_W"] = $"previews/{face}_W",
                ["BNote"] = id + " (black)", ["WNote"] = id + " (white)",
            },
        };
        File.WriteAllText(Path.Combine(root, "cards", id + ".json"), JsonSerializer.Serialize(record));
    }
}
