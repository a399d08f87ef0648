namespace Obverse.Game.Enemy;

// Inside the namespace, so that "Cards" names the card class rather than its namespace.
using System.Collections;
using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// Plays the enemy's side: loads the action script's cards into the waiting areas of the enemy fields, and in
/// each enemy stage puts the first waiting card of every empty field on it when it is due, then lets every enemy
/// card on the board attack once, one after another, with fixed pauses. Raises <see cref="isEndEnemyTurn"/> once
/// the last attack, and all it set going, has played out.
/// </summary>
public sealed class EnemyController : Component
{
    public TextResource? enemyActionText;
    public BattleField[] battleFields = [];
    public bool isEnemyBatterFieldEmpty = true;
    public List<Cards> cardsInEnemyField = new();
    [NotCopied] private AttackChain? _attackChain;
    [NotCopied] private Routine _chain;

    public static EnemyController instance = null!;
    public static bool isEndEnemyTurn = true;

    /// <summary>Seconds of pause per enemy card on the board, before each attack and after the last.</summary>
    public const float PausePerCard = 0.5f;

    private const int EffectOnEntry = 1;

    /// <summary>The script's cards are queued once per battle scene, however often the battle is built.</summary>
    [NotCopied] private bool _loaded;

    protected override void Awake()
    {
        if (!ClaimSingleton(ref instance)) return;
    }

    /// <summary>Queues the script's cards, once per battle scene.</summary>
    public void InitEnemyCardsInLibrary()
    {
        if (_loaded) return;
        _loaded = true;
        if (enemyActionText is not null) Queue(enemyActionText, battleFields, transform);
    }

    /// <summary>Queues every card <paramref name="script"/> names at the back of its field's waiting area, to wait
    /// below <paramref name="home"/> (each is made when the line first reaches it); a row that cannot be loaded is
    /// skipped (the content loader has warned of it). Runs in one burst when a battle is built, long before the
    /// runtime would optimise it by itself: it is compiled optimised from the start.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Queue(TextResource script, BattleField[] fields, Transform home)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(fields);
        // Scripts name a few templates over and over: each is looked up once.
        var templates = new Dictionary<string, EnemyCards?>(StringComparer.Ordinal);
        EnemyCards? Template(string name)
        {
            if (!templates.TryGetValue(name, out var template)) templates.Add(name, template = TemplateOf(name));
            return template;
        }
        var rows = EnemyActionScript.Read(script.name, script.text, fields.Length, name => Template(name) is not null).rows;
        foreach (var row in rows)
            fields[row.position - 1].waitingAreaCards.Queue(Template(row.template)!, row.turn, row.position, home);
    }

    /// <summary>The enemy card template of that name, or null.</summary>
    private static EnemyCards? TemplateOf(string name)
    {
        var path = Cards.TemplatePrefix + name;
        return Resources.Load<EnemyCards>(path) ?? Resources.Load<GameObject>(path)?.GetComponent<EnemyCards>();
    }

    /// <summary>Places the due cards, field by field; for turn 0 sets the battle's turn to 1, otherwise starts the
    /// attack chain.</summary>
    public void UseCardsInTurn(int turn)
    {
        isEndEnemyTurn = false;
        var placed = 0;
        for (var i = 0; i < battleFields.Length; i++)
        {
            var field = battleFields[i];
            if (Exists(field.cardsInField) || field.waitingAreaCards.Count == 0) continue;
            // Only the first card of a waiting area may enter: one not yet due blocks those behind it.
            var card = field.waitingAreaCards[0];
            if (card.enemyTurn > turn) continue;
            Enter(field, card, placed);
            placed++;
        }
        var gc = GameController.instance;
        if (turn == 0)
        {
            gc.turn = 1;
            return;
        }
        cardsInEnemyField.Clear();
        cardsInEnemyField.AddRange(gc.cardsInEnemyField);
        var k = cardsInEnemyField.Count;
        _chain.Stop();
        _chain = StartRoutine((_attackChain ??= new AttackChain(this)).For(k, k * PausePerCard));
    }

    /// <summary>A waiting card enters its field: it fades in (the n-th placed in a call 0.5 s after the one before),
    /// the entry sound plays, and its entry effect runs.</summary>
    private void Enter(BattleField field, EnemyCards card, int placedBefore)
    {
        card.gameObject.SetActive(true);
        UseCardInLibrary(field, card);
        if (card.faceImage is { } image)
        {
            image.color = image.color.WithAlpha(0);
            Tweens.Fade(image, 1, 1).SetDelay(placedBefore * PausePerCard);
        }
        Cards.PlayEffect(EffectOnEntry);
        FadeIn(card.attackLabel);
        FadeIn(card.healthLabel);
        try
        {
            card.UseCards();
        }
        catch (Exception e)
        {
            // A failed entry effect must not stop the turn: the card stays on its field and the chain goes on.
            Log.Error($"Entry effect of '{card.name}' failed: {e.Message}");
            card.cardsState = CardsState.inBattlefield;
        }
    }

    private static void FadeIn(Text? label)
    {
        if (label is null) return;
        Tweens.Fade(label, 0, 0);
        Tweens.Fade(label, 1, 1);
    }

    /// <summary>Moves one waiting card onto its field, centred at unit scale, and books it on the enemy's board.</summary>
    public void UseCardInLibrary(BattleField battleField, EnemyCards enemyCard)
    {
        battleField.waitingAreaCards.Remove(enemyCard);
        GameController.instance.cardsInEnemyField.Add(enemyCard);
        (enemyCard.enemyCard ?? enemyCard).cardStayField = battleField;
        var t = enemyCard.transform;
        t.SetParent(battleField.transform, true);
        t.localScale = System.Numerics.Vector3.One;
        t.localPosition = System.Numerics.Vector3.Zero;
        battleField.gameObject.SetTag(GameController.EnemyCardFieldTag);
        battleField.cardsInField = enemyCard;
        if (battleField.skillImage is not null) battleField.skillImage.sprite = enemyCard.skillImage;
    }

    /// <summary>One step of the chain: the n-th card of the snapshot attacks if it is still on the board and not
    /// dazed, and the battle is not over.</summary>
    private void AttackWith(int n)
    {
        var card = cardsInEnemyField[n];
        if (Exists(card) && card.IsInPlay && !card.IsDazed && !GameController.instance.isOver) Attack(card);
    }

    /// <summary>
    /// The attack chain as one routine, made with the controller and run again every turn: a pause; then, card
    /// after card of the snapshot, an attack (or a skipped card) followed by the same pause; then it waits until
    /// the last blows, and all they set going, have played out, and ends the enemy's turn.
    /// </summary>
    private sealed class AttackChain(EnemyController controller) : IEnumerator
    {
        private enum Step { FirstPause, Attacks, Settling, SettledFrame }

        private readonly WaitForSeconds _wait = new(0);
        private Step _step;
        private int _count;
        private int _next;
        private float _pause;

        public object? Current { get; private set; }

        /// <summary>Ready for a chain of the first <paramref name="count"/> cards of the snapshot, <paramref name="pause"/>
        /// seconds apart.</summary>
        public AttackChain For(int count, float pause)
        {
            (_step, _count, _next, _pause, Current) = (Step.FirstPause, count, 0, pause, null);
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case Step.FirstPause:
                    _step = Step.Attacks;
                    return Wait(_pause);
                case Step.Attacks when _next < _count:
                    controller.AttackWith(_next++);
                    return Wait(_pause);
                case Step.SettledFrame when GameController.instance.busySeconds <= 0:
                    isEndEnemyTurn = true;
                    return false;
                default:
                    // The last blows may still be on their way, and one landing may send another (a strike back) or
                    // kill a card that then turns over: the turn is over once all of that has played out. The frame
                    // after each wait lets the landings of that frame, and the deaths they cause, be booked first.
                    var left = GameController.instance.busySeconds;
                    if (left > 0)
                    {
                        _step = Step.Settling;
                        return Wait(left);
                    }
                    _step = Step.SettledFrame;
                    Current = null;
                    return true;
            }
        }

        private bool Wait(float seconds)
        {
            _wait.seconds = seconds;
            Current = _wait;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>The enemy's fixed choice: the player's hero when the card may strike it, else the card the player
    /// placed last among those still on the board.</summary>
    private static void Attack(Cards card)
    {
        try
        {
            if (card.CanAttackDirect())
            {
                card.DoAttack();
                return;
            }
            var players = GameController.instance.cardsInPlayerField;
            if (players.Count == 0) return;
            var target = players[^1];
            card.DoAttack(target);
            Log.Write(card.name);
            Log.Write(target.name);
        }
        catch (Exception e)
        {
            // The chain must reach its end whatever one card's attack does.
            Log.Error($"Attack of '{card.name}' failed: {e.Message}");
        }
    }

    /// <summary>An attack pass the battle flow does not use: every card that can attack does, card i after i seconds.</summary>
    public void UseCardDoAttack()
    {
        var gc = GameController.instance;
        var enemies = gc.cardsInEnemyField;
        for (var i = 0; i < enemies.Count; i++)
        {
            var card = enemies[i];
            if (!card.CanAttack()) continue;
            if (card.CanAttackDirect()) card.DoAttack();
            else if (gc.cardsInPlayerField.Count > 0) StartRoutine(StartDoAttack(card, gc.cardsInPlayerField[^1], i));
        }
        isEndEnemyTurn = true;
    }

    private IEnumerator StartDoAttack(Cards attackCard, Cards defendCard, float time)
    {
        yield return new WaitForSeconds(time);
        if (attackCard.IsInPlay && defendCard.IsInPlay) attackCard.DoAttack(defendCard);
    }
}
