namespace Obverse.Game.Sim;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// The rules that hold on every frame of a battle, looked at after the frame: the two pools keep their sum, no card
/// is in two places, no hero is above its maximum health, the stages follow one another in an order the battle
/// allows, the player acts no more once an end panel is up, and the enemy's turn comes to an end.
/// <see cref="Check"/> gives the first broken rule in words, or null. It allocates nothing while the rules hold.
/// </summary>
public sealed class FrameChecks
{
    /// <summary>Game seconds the enemy's turn may take before it counts as never ending.</summary>
    public float enemyTurnBound = 60f;

    // Cards are told apart by who they are, the cheapest way a set can.
    private readonly HashSet<Cards> _placed = new(ReferenceEqualityComparer.Instance);
    private GameController? _battle;
    private int _poolTotal;
    private GameStage _stage;
    private bool _ended;
    private int _handAtEnd;
    private int _enemyHealthAtEnd;
    private float _enemyTurnSince;

    /// <summary>The first rule this frame breaks, or null.</summary>
    public string? Check(float time)
    {
        var battle = GameController.instance;
        if (!Component.Exists(battle) || Engine.Current.Scenes.activeSceneIndex != SceneController.BattleScene)
        {
            _battle = null;
            return null;
        }
        var player = Player.instance;
        var enemy = Obverse.Game.Battle.Enemy.instance;
        if (!ReferenceEquals(battle, _battle))
        {
            // A new battle scene: its own pools, its own stage machine.
            _battle = battle;
            _poolTotal = player.cost_B + player.cost_W;
            _stage = battle.gameStage;
            _ended = false;
            _enemyTurnSince = time;
        }

        if (player.cost_B + player.cost_W != _poolTotal)
            return $"the pools hold {player.cost_B} black and {player.cost_W} white, {player.cost_B + player.cost_W} in all instead of {_poolTotal}";
        if (player.health > player.maxHealth) return $"the hero has {player.health} health, above its maximum {player.maxHealth}";
        if (enemy.health > enemy.maxHealth) return $"the enemy hero has {enemy.health} health, above its maximum {enemy.maxHealth}";
        if (DoublePlace(battle) is { } twice) return twice;

        var stage = battle.gameStage;
        if (!Follows(_stage, stage)) return $"the battle went from {_stage} to {stage}";
        if (stage is GameStage.EnemyStage or GameStage.EndTurn)
        {
            if (_stage is not (GameStage.EnemyStage or GameStage.EndTurn)) _enemyTurnSince = time;
            else if (time - _enemyTurnSince > enemyTurnBound)
                return $"the enemy's turn has not ended after {(int)enemyTurnBound} s";
        }
        _stage = stage;

        if (!_ended && EndGamePanel.isShown)
        {
            _ended = true;
            _handAtEnd = battle.cardsInHand.Count;
            _enemyHealthAtEnd = enemy.health;
        }
        else if (_ended)
        {
            if (battle.cardsInHand.Count != _handAtEnd)
                return $"the hand went from {_handAtEnd} to {battle.cardsInHand.Count} cards after the battle's end";
            if (enemy.health != _enemyHealthAtEnd)
                return $"the enemy hero went from {_enemyHealthAtEnd} to {enemy.health} health after the battle's end";
        }
        return null;
    }

    /// <summary>Stage changes seen from one frame to the next. Several stages can pass within a frame; a victory
    /// can come in any stage, and after it the stage stays.</summary>
    private static bool Follows(GameStage from, GameStage to)
    {
        if (from == to || to == GameStage.EndGame) return from != GameStage.EndGame || to == GameStage.EndGame;
        return from switch
        {
            GameStage.StartGame => to is GameStage.UseCards,
            GameStage.PrepareTurn => to is GameStage.GetCards or GameStage.UseCards,
            GameStage.GetCards => to is GameStage.UseCards,
            GameStage.UseCards => to is GameStage.PlayerCardsAttack or GameStage.EnemyStage or GameStage.EndTurn,
            GameStage.PlayerCardsAttack => to is GameStage.EnemyStage or GameStage.EndTurn,
            GameStage.EnemyStage => to is GameStage.EndTurn,
            GameStage.EndTurn => to is GameStage.PrepareTurn,
            _ => false,
        };
    }

    private string? DoublePlace(GameController battle)
    {
        _placed.Clear();
        if (!AddAll(battle.blackLibrary.cards) || !AddAll(battle.whiteLibrary.cards) || !AddAll(battle.cardsInHand)
            || !AddAll(battle.cardsInPlayerField) || !AddAll(battle.cardsInEnemyField))
            return TwicePlaced(battle);
        var fields = EnemyController.instance.battleFields;
        for (var i = 0; i < fields.Length; i++)
        {
            var waiting = fields[i].waitingAreaCards;
            // A card not made yet is nowhere else.
            for (var j = 0; j < waiting.Count; j++)
                if (waiting.IsMade(j) && !_placed.Add(waiting[j])) return TwicePlaced(battle);
        }
        return null;
    }

    private bool AddAll(List<Cards> cards)
    {
        for (var i = 0; i < cards.Count; i++)
            if (!_placed.Add(cards[i])) return false;
        return true;
    }

    /// <summary>Names a card found in two places and the places (only on a failure, so it may allocate).</summary>
    private static string TwicePlaced(GameController battle)
    {
        var places = new List<(string place, List<Cards> cards)>
        {
            ("the black pile", battle.blackLibrary.cards), ("the white pile", battle.whiteLibrary.cards),
            ("the hand", battle.cardsInHand), ("the player's board", battle.cardsInPlayerField),
            ("the enemy's board", battle.cardsInEnemyField),
        };
        foreach (var field in EnemyController.instance.battleFields)
            places.Add(("the waiting area of " + field.name, new List<Cards>(field.waitingAreaCards)));
        var seen = new Dictionary<Cards, string>();
        foreach (var (place, cards) in places)
            foreach (var card in cards)
            {
                if (seen.TryGetValue(card, out var first)) return $"{card.name} is in {first} and in {place}";
                seen[card] = place;
            }
        return "a card is in two places";
    }
}
