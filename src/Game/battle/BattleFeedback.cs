using System.Numerics;

namespace Obverse.Game.Battle;

using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Platform;

/// <summary>
/// Shows every change of health on the board as it happens: a floating −N or +N over a flash at the card or hero,
/// and a card that died turning over to its new colour and leaving for where it went. A card's attack that changes
/// while it stands (a buff, a Qilin's call) rises as "+N attack" from its attack number. It watches the fields and
/// heroes from frame to frame, so it needs no word from the rules; its numbers and flips come from fixed pools.
/// </summary>
public sealed class BattleFeedback : Component
{
    private static readonly Color Damage = Palette.Crimson;
    private static readonly Color Heal = Palette.Gold;
    private static readonly Color DamageFlash = new(1f, 0.35f, 0.4f, 0.75f);
    private static readonly Color HealFlash = new(1f, 0.9f, 0.6f, 0.6f);
    private static readonly Color AttackUp = Palette.Mint;
    private static readonly Color AttackDown = Palette.Bone2;
    private const float HealthSize = 42f;
    private const float AttackSize = 26f;
    private static readonly string[] s_minus = Signed('\u2212', "");
    private static readonly string[] s_plus = Signed('+', "");
    private static readonly string[] s_attackMinus = Signed('\u2212', " attack");
    private static readonly string[] s_attackPlus = Signed('+', " attack");

    public BattleField[] fields = [];
    public FloatingNumber[] numbers = [];
    public DeathFlip[] flips = [];
    /// <summary>A card's size on a field and a hero's portrait, in world units.</summary>
    public Vector2 cardSize;
    public Vector2 heroSize;
    /// <summary>Where a dead enemy card goes, from its field, in world units: up to the waiting area.</summary>
    public Vector3 toWaitingArea;

    private Cards?[] _seen = [];
    private int[] _seenHealth = [];
    private int[] _seenAttack = [];
    private int _playerHealth;
    private int _enemyHealth;
    private bool _started;

    protected override void Start()
    {
        _seen = new Cards?[fields.Length];
        _seenHealth = new int[fields.Length];
        _seenAttack = new int[fields.Length];
    }

    protected override void Update()
    {
        var camera = Camera.main;
        var player = Player.instance;
        var enemy = Enemy.instance;
        if (camera is null || !Exists(player) || !Exists(enemy)) return;
        if (!_started)
        {
            _started = true;
            _playerHealth = player.health;
            _enemyHealth = enemy.health;
        }
        for (var i = 0; i < fields.Length; i++) Watch(i, camera);
        _playerHealth = Hero(player, _playerHealth, camera);
        _enemyHealth = Hero(enemy, _enemyHealth, camera);
    }

    private void Watch(int i, Camera camera)
    {
        var field = fields[i];
        var card = field.cardsInField;
        if (!Exists(card)) card = null;
        var seen = _seen[i];
        if (seen is not null && seen == card)
        {
            if (card!.healthPoints != _seenHealth[i]) Number(card.healthPoints - _seenHealth[i], field.transform.position, cardSize, camera);
            if (card.attackPoints != _seenAttack[i]) AttackNumber(card.attackPoints - _seenAttack[i], field.transform.position, camera);
        }
        else if (seen is not null)
        {
            // The card that stood here has gone: a blow that took it off shows, and a death shows as its flip.
            if (seen.healthPoints < _seenHealth[i]) Number(seen.healthPoints - _seenHealth[i], field.transform.position, cardSize, camera);
            if (!seen.IsInPlay) Flip(seen, field, camera);
        }
        _seen[i] = card;
        _seenHealth[i] = card?.healthPoints ?? 0;
        _seenAttack[i] = card?.attackPoints ?? 0;
    }

    private int Hero(Player hero, int seen, Camera camera)
    {
        if (hero.health != seen) Number(hero.health - seen, hero.transform.position, heroSize, camera);
        return hero.health;
    }

    private void Number(int change, Vector3 world, Vector2 size, Camera camera)
    {
        var number = Idle(numbers) ?? numbers[0];
        var texts = change < 0 ? s_minus : s_plus;
        var amount = Math.Min(Math.Abs(change), texts.Length - 1);
        number.Show(texts[amount], change < 0 ? Damage : Heal, camera.WorldToScreenPoint(world),
            size * camera.PixelsPerUnit, change < 0 ? DamageFlash : HealFlash, HealthSize);
    }

    /// <summary>A change of attack rises from the card's attack number, without the flash of a blow.</summary>
    private void AttackNumber(int change, Vector3 field, Camera camera)
    {
        var number = Idle(numbers) ?? numbers[0];
        var texts = change < 0 ? s_attackMinus : s_attackPlus;
        var amount = Math.Min(Math.Abs(change), texts.Length - 1);
        var corner = field + new Vector3(CardFaceLabels.Attack.x * cardSize.X, CardFaceLabels.Attack.y * cardSize.Y, 0);
        number.Show(texts[amount], change < 0 ? AttackDown : AttackUp, camera.WorldToScreenPoint(corner),
            Vector2.Zero, Color.clear, AttackSize);
    }

    private void Flip(Cards card, BattleField field, Camera camera)
    {
        var flip = Idle(flips);
        if (flip is null) return;
        var gc = GameController.instance;
        var goingTo = field.battleField == BattleField_.enermy
            ? field.transform.position + toWaitingArea
            : (card.bwEnum == BWEnum.white ? gc.whiteLibrary : gc.blackLibrary).transform.position;
        flip.Show(card.faceImage?.sprite, card.FaceOf(card.bwEnum), camera.WorldToScreenPoint(field.transform.position),
            cardSize * camera.PixelsPerUnit, camera.WorldToScreenPoint(goingTo));
    }

    private static T? Idle<T>(T[] pool) where T : Component
    {
        for (var i = 0; i < pool.Length; i++)
            if (pool[i] is FloatingNumber { idle: true } or DeathFlip { idle: true }) return pool[i];
        return null;
    }

    private static string[] Signed(char sign, string what)
    {
        var texts = new string[100];
        for (var i = 0; i < texts.Length; i++) texts[i] = sign + NumberText.Of(i) + what;
        return texts;
    }
}
