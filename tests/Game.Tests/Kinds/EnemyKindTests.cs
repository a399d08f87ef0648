/*
 * Checks what enemy card kinds do when they enter, act, are struck or die, by comparing the whole
 * board, written as one line, with an expected line. A case pairs an action with that line; the
 * theory looks it up by name and hands both to KindBoard.Check, which builds a new battle, runs
 * the action, compares, and requires that no error was logged. The silence flag Card_QiLin.isOn is
 * static and outlives a board, so one test sets it before the battle begins. The Volatile Core's
 * timing has a test that inspects the log and the card object directly.
 */
using Xunit;
using static Obverse.Game.Tests.Kinds.KindBoard;

namespace Obverse.Game.Tests.Kinds;

using Obverse.Game.Cards;
using Obverse.Game.Cards.Kinds;
using Obverse.Game.Enemy;
using Obverse.Game.Enemy.Kinds;

/// <summary>The enemy's card kinds, one row per case: a small board, an action, and the board afterwards.
/// "Pawn" is a plain player card and "Grunt", "Rock", "Late" are plain enemy cards.</summary>
public class EnemyKindTests
{

    /// <summary>
    /// Makes both leaf templates at the call and returns a setter that KindBoard.Template runs on
    /// the Lotus template before it is copied onto the board. The setter's parameter type also lets
    /// Theirs infer the Lotus's kind, so those calls name no type argument.
    /// </summary>
    private static Action<CardEnemy_Flower> Grows(KindBoard b)
    {
        var black = b.Template<CardEnemy_Ye>("LeafB", "b1/1");
        var white = b.Template<CardEnemy_Ye>("LeafW", "w0/2");
        return f =>
        {
            f.leaf_B = black;
            f.leaf_W = white;
        };
    }

    /// <summary>
    /// A card reads as name, colour letter, attack/health, then its attack count unless that is 1
    /// (x0 means spent), then its buffs as a letter and the turns left, such as S999. Names must
    /// differ: this initializer goes through the indexer, so a repeated name would replace the
    /// earlier case without an error and that case would no longer run.
    /// </summary>
    public static readonly Dictionary<string, (Action<KindBoard> act, string board)> Cases = new()
    {
        // Strike-backs and death heals.
        ["a black enemy Ding struck for 3 strikes the attacker back for 3"] = (b =>
        {
            // The hit back has the size of the blow, not of the Ding's attack of 1: Ding 5 - 3 = 2
            // and Pawn 5 - 3 = 2.
            var ding = b.Theirs<CardEnemy_Ding>(1, "Ding", "b1/5");
            b.Hit(b.Mine<Cards>(1, "Pawn", "b3/5"), ding);
        }, "P: Pawn b3/2x0, -, -, - | E: Ding b1/2, -, -, -" + Calm),
        ["a black enemy Ding strikes back with the blow that kills it, and dying black heals nobody"] = (b =>
        {
            // The hero starts below the maximum of 10 so that a wrong heal would show. After the
            // death "Ding w@1" stands under Q: the card waits at its field again with its colour
            // turned.
            b.foe.health = 5;
            var ding = b.Theirs<CardEnemy_Ding>(1, "Ding", "b1/3");
            b.Hit(b.Mine<Cards>(1, "Pawn", "b3/5"), ding);
        }, "P: Pawn b3/2x0, -, -, - | E: -, -, -, - | hero 10 foe 5 | pools 5/5 | B: - | W: - | Q: Ding w@1 | log: -"),
        ["a white enemy Ding strikes nothing back, and dying white heals the enemy hero by the killing blow"] = (b =>
        {
            // The blow of 3 gives 5 + 3 = 8, and the Pawn keeps its 5 health because the white
            // face does not hit back.
            b.foe.health = 5;
            var ding = b.Theirs<CardEnemy_Ding>(1, "Ding", "w1/3");
            b.Hit(b.Mine<Cards>(1, "Pawn", "b3/5"), ding);
        }, "P: Pawn b3/5x0, -, -, - | E: -, -, -, - | hero 10 foe 8 | pools 5/5 | B: - | W: - | Q: Ding b@1 | log: -"),
        ["a white enemy Ding's death heal stops at the enemy hero's maximum"] = (b =>
        {
            // The blow of 5 would take the hero from 8 to 13; the expected 10 is the cap.
            b.foe.health = 8;
            var ding = b.Theirs<CardEnemy_Ding>(1, "Ding", "w1/3");
            b.Hit(b.Mine<Cards>(1, "Pawn", "b5/5"), ding);
        }, "P: Pawn b5/5x0, -, -, - | E: -, -, -, - | hero 10 foe 10 | pools 5/5 | B: - | W: - | Q: Ding b@1 | log: -"),
        ["a silenced black enemy Ding still strikes back"] = (b =>
        {
            // The flag is set inside the action, after the battle has started, because a flag set
            // earlier does not survive the start. It also comes before the cards, so the Pawn
            // shows S999 from its own entry.
            Silence();
            var ding = b.Theirs<CardEnemy_Ding>(1, "Ding", "b1/5");
            b.Hit(b.Mine<Cards>(1, "Pawn", "b3/5"), ding);
        }, "P: Pawn b3/2x0 S999, -, -, - | E: Ding b1/2, -, -, -" + CalmSilenced),
        ["a silenced white enemy Ding's death heals nobody"] = (b =>
        {
            Silence();
            b.foe.health = 5;
            var ding = b.Theirs<CardEnemy_Ding>(1, "Ding", "w1/3");
            b.Hit(b.Mine<Cards>(1, "Pawn", "b3/5"), ding);
        }, "P: Pawn b3/5x0 S999, -, -, - | E: -, -, -, - | hero 10 foe 5 | pools 5/5 | B: - | W: - | Q: Ding b@1 | silenced | log: -"),
        ["a white enemy Aquarius strikes the attacker back"] = (b =>
        {
            // Aquarius has attack 1, yet the Pawn falls from 5 to 3: the hit back repeats the blow
            // of 2.
            var aquarius = b.Theirs<CardEnemy_ShuiPingzuo>(1, "Aquarius", "w1/5");
            b.Hit(b.Mine<Cards>(1, "Pawn", "b2/5"), aquarius);
        }, "P: Pawn b2/3x0, -, -, - | E: Aquarius w1/3, -, -, -" + Calm),
        ["a silenced white enemy Aquarius strikes nothing back"] = (b =>
        {
            Silence();
            var aquarius = b.Theirs<CardEnemy_ShuiPingzuo>(1, "Aquarius", "w1/5");
            b.Hit(b.Mine<Cards>(1, "Pawn", "b2/5"), aquarius);
        }, "P: Pawn b2/5x0 S999, -, -, - | E: Aquarius w1/3, -, -, -" + CalmSilenced),

        // A black Aquarius entering in the enemy stage: the daze outlasts the next player turn start.
        ["a black enemy Aquarius entering in the enemy stage leaves the player's cards dazed through the next turn"] = (b =>
        {
            // V0 is a daze with no turns left on its counter that is still on the card once the
            // next player turn has begun. Aquarius has attack 0, so the Pawn's health stays at 5.
            b.Mine<Cards>(1, "Pawn", "b1/5");
            b.Queue<CardEnemy_ShuiPingzuo>(1, 1, "Aquarius", "b0/3");
            b.EnemyTurn();
        }, "P: Pawn b1/5 V0, -, -, - | E: Aquarius b0/3x0, -, -, -" + Calm),

        // The Fireball, on entry and at every enemy turn start.
        ["a white enemy Fireball burns the player's hero on entry and at the enemy turn start"] = (b =>
        {
            // Two burns of 2 give 10 - 2 - 2 = 6. Attack 0 keeps the attack chain from adding
            // damage of its own.
            b.Theirs<CardEnemy_HuoQiu>(1, "Fireball", "w0/2", fields: h => h.minusHealth = 2);
            b.EnemyTurn();
        }, "P: -, -, -, - | E: Fireball w0/2x0, -, -, - | hero 6 foe 10 | pools 5/5 | B: - | W: - | Q: - | log: 对我方造成一点伤害, 对我方造成一点伤害"),
        ["a black enemy Fireball heals the enemy hero on entry and at the enemy turn start"] = (b =>
        {
            // The heal is left at the kind's default of 1: 7 + 1 + 1 = 9, with one marker line in
            // the log for each heal.
            b.foe.health = 7;
            b.Theirs<CardEnemy_HuoQiu>(1, "Fireball", "b0/2");
            b.EnemyTurn();
        }, "P: -, -, -, - | E: Fireball b0/2x0, -, -, - | hero 10 foe 9 | pools 5/5 | B: - | W: - | Q: - | log: 111, 111"),
        ["a silenced enemy Fireball does nothing"] = (b =>
        {
            Silence();
            b.Theirs<CardEnemy_HuoQiu>(1, "Fireball", "w0/2");
            b.EnemyTurn();
        }, "P: -, -, -, - | E: Fireball w0/2x0, -, -, -" + CalmSilenced),

        // The Mimic, also with nothing to copy.
        ["an enemy Mimic copies, in its own colour, the data numbers of the card the player placed last"] = (b =>
        {
            // Three sets of numbers tell the sources apart: the black face 3/4x2, the white face
            // 2/2 and the wounded state 3/1. The white Mimic must show 2/2, so neither the wound
            // nor the other face is copied.
            b.Mine<Cards>(1, "Pawn", "b3/4x2", "2/2").healthPoints = 1;
            b.Theirs<CardEnemy_MoFangzhe>(1, "Mimic", "w1/1");
        }, "P: Pawn b3/1x2, -, -, - | E: Mimic w2/2, -, -, -" + Calm),
        ["an enemy Mimic entering before anything was placed in the battle keeps its numbers, and the enemy's turn goes on"] = (b =>
        {
            b.Queue<CardEnemy_MoFangzhe>(1, 1, "Mimic", "b1/2");
            b.EnemyTurn();
        }, "P: -, -, -, - | E: Mimic b1/2x0, -, -, - | hero 9 foe 10 | pools 5/5 | B: - | W: - | Q: - | log: -"),
        ["an enemy Mimic whose last placed card has since left the battle still copies that card's kind"] = (b =>
        {
            // Arguments are evaluated from left to right, so the Grunt enters first and the Moth
            // is the last card the player placed. The Grunt's 5 kills it, and the empty B and W
            // piles show that it did not return. The hero then takes 5 from the Grunt and 3 from
            // the Mimic: 10 - 5 - 3 = 2.
            b.Hit(b.Theirs<EnemyCards>(1, "Grunt", "b5/9"), b.Mine<Card_Ye>(1, "Moth", "b3/3"));
            b.Queue<CardEnemy_MoFangzhe>(2, 1, "Mimic", "b1/2");
            b.EnemyTurn();
        }, "P: -, -, -, - | E: Grunt b5/9x0, Mimic b3/3x0, -, - | hero 2 foe 10 | pools 5/5 | B: - | W: - | Q: - | log: -"),

        // The Stone Bird.
        ["a black enemy Stone Bird raises the attack of every card on both rows, itself included"] = (b =>
        {
            // The default raise is 2, so all three cards go from attack 1 to 3. The Bird is placed
            // last because the raise happens at its entry and reaches the cards standing by then.
            b.Mine<Cards>(1, "Pawn", "b1/1");
            b.Theirs<EnemyCards>(1, "Grunt", "b1/3");
            b.Theirs<CardEnemy_Shiniao>(2, "Bird", "b1/3");
        }, "P: Pawn b3/1, -, -, - | E: Grunt b3/3, Bird b3/3, -, -" + Calm),
        ["a black enemy Stone Bird is not stopped by the silence"] = (b =>
        {
            Silence();
            b.Mine<Cards>(1, "Pawn", "b1/1");
            // A raise of 1 instead of the default 2 shows that the amount comes from the template:
            // 1 + 1 = 2.
            b.Theirs<CardEnemy_Shiniao>(1, "Bird", "b1/3", fields: s => s.attackAdd = 1);
        }, "P: Pawn b2/1 S999, -, -, - | E: Bird b2/3, -, -, -" + CalmSilenced),
        ["a white enemy Stone Bird changes nothing"] = (b =>
        {
            b.Mine<Cards>(1, "Pawn", "b1/1");
            b.Theirs<CardEnemy_Shiniao>(1, "Bird", "w1/3");
        }, "P: Pawn b1/1, -, -, - | E: Bird w1/3, -, -, -" + Calm),

        // The Sun.
        ["a white enemy Sun hits both player cards and the other enemy card, not itself, one log line each"] = (b =>
        {
            b.Mine<Cards>(1, "Pawn", "b1/3");
            b.Mine<Cards>(2, "Pawn", "b1/3");
            b.Theirs<EnemyCards>(1, "Grunt", "b1/3");
            b.Theirs<CardEnemy_Sun>(2, "Sun", "w1/3");
            // The Sun's hits are still pending when the card has entered, so the board is read
            // only after they land. The black Sun's heals need no such wait.
            b.Settle();
        }, "P: Pawn b1/2, Pawn b1/2, -, - | E: Grunt b1/2, Sun w1/3, -, - | hero 10 foe 10 | pools 5/5 | B: - | W: - | Q: - | log: " +
           "敌方使用了烧血对我方卡牌造成伤害, 敌方使用了烧血对我方卡牌造成伤害, 敌方使用了烧血对敌方卡牌造成伤害"),
        ["a black enemy Sun heals every card on both rows, itself included, beyond their data health"] = (b =>
        {
            b.Mine<Cards>(1, "Pawn", "b1/3");
            b.Theirs<EnemyCards>(1, "Grunt", "b1/3");
            b.Theirs<CardEnemy_Sun>(2, "Sun", "b1/3");
        }, "P: Pawn b1/4, -, -, - | E: Grunt b1/4, Sun b1/4, -, - | hero 10 foe 10 | pools 5/5 | B: - | W: - | Q: - | log: " +
           "敌方使用了回血治疗了敌方卡牌, 敌方使用了回血治疗了敌方卡牌, 敌方使用了回血治疗了我方卡牌"),

        // Heartwood: heals capped at the hero's maximum.
        ["a white enemy Heartwood heals the enemy hero by 2"] = (b =>
        {
            b.foe.health = 7;
            b.Theirs<CardEnemy_XImu>(1, "Heartwood", "w1/3");
        }, "P: -, -, -, - | E: Heartwood w1/3, -, -, - | hero 10 foe 9 | pools 5/5 | B: - | W: - | Q: - | log: -"),
        ["a white enemy Heartwood's heal stops at the enemy hero's maximum"] = (b =>
        {
            // 9 + 2 would be 11; the cap at 10 makes the line end in Calm.
            b.foe.health = 9;
            b.Theirs<CardEnemy_XImu>(1, "Heartwood", "w1/3");
        }, "P: -, -, -, - | E: Heartwood w1/3, -, -, -" + Calm),
        ["a black enemy Heartwood heals nobody"] = (b =>
        {
            b.foe.health = 7;
            b.Theirs<CardEnemy_XImu>(1, "Heartwood", "b1/3");
        }, "P: -, -, -, - | E: Heartwood b1/3, -, -, - | hero 10 foe 7 | pools 5/5 | B: - | W: - | Q: - | log: -"),

        // The Elephant's direct strike in the attack chain.
        ["a white enemy Elephant strikes the player's hero over the player's cards"] = (b =>
        {
            // The hero loses the Elephant's 2 (10 to 8) while the Pawn standing opposite keeps its
            // 5.
            b.Mine<Cards>(1, "Pawn", "b1/5");
            b.Theirs<CardEnemy_Xiang>(1, "Elephant", "w2/3");
            b.EnemyTurn();
        }, "P: Pawn b1/5, -, -, - | E: Elephant w2/3x0, -, -, - | hero 8 foe 10 | pools 5/5 | B: - | W: - | Q: - | log: 敌方使用了直击"),
        ["a black enemy Elephant attacks the player's card"] = (b =>
        {
            b.Mine<Cards>(1, "Pawn", "b1/5");
            b.Theirs<CardEnemy_Xiang>(1, "Elephant", "b2/3");
            b.EnemyTurn();
        }, "P: Pawn b1/3, -, -, - | E: Elephant b2/3x0, -, -, -" + Calm),

        // The Moth leaves for good.
        ["a dead enemy Moth leaves its field free and never comes back"] = (b =>
        {
            var moth = b.Theirs<CardEnemy_Ye>(1, "Moth", "b1/2");
            b.Hit(b.Mine<Cards>(1, "Pawn", "b3/5"), moth);
            // The enemy turn gives a waiting card its chance to return. A Ding would stand under Q
            // after its death; here Q stays empty. The new player turn also restores the Pawn's
            // attack, hence no x0.
            b.EnemyTurn();
        }, "P: Pawn b3/5, -, -, - | E: -, -, -, -" + Calm),

        // The Volatile Core's timeline in the attack chain.
        ["an enemy Volatile Core attacks in the enemy stage in which it enters"] = (b =>
        {
            b.Queue<CardEnemy_ZiHuizhe>(1, 1, "Core", "b2/3");
            b.EnemyTurn();
        }, "P: -, -, -, - | E: Core b2/3x0, -, -, - | hero 8 foe 10 | pools 5/5 | B: - | W: - | Q: - | log: -"),
        ["a lone enemy Volatile Core's strike on the hero at the turn it hits itself lands after it died"] = (b =>
        {
            // The dead Core already waits as "Core w@1", yet the hero has lost 2: the blow begun
            // before the death is not called off.
            b.Theirs<CardEnemy_ZiHuizhe>(1, "Core", "b2/3");
            b.EnemyTurn();
        }, "P: -, -, -, - | E: -, -, -, - | hero 8 foe 10 | pools 5/5 | B: - | W: - | Q: Core w@1 | log: -"),

        // The Lotus's leaf: a fresh copy booked on the enemy's side before the enemy's placement.
        ["an enemy Lotus grows its leaf on the first free field at the enemy turn start, and a card waiting there cannot enter"] = (b =>
        {
            // Fields 1 and 3 are free and the leaf takes 1, the field Late waits for, so Late
            // stays queued. Only the leaf has an attack above 0, which gives hero 10 - 1 = 9.
            b.Theirs(2, "Lotus", "b0/4", fields: Grows(b));
            b.Theirs<EnemyCards>(4, "Rock", "b0/3");
            b.Queue<EnemyCards>(1, 1, "Late", "b1/1");
            b.EnemyTurn();
        }, "P: -, -, -, - | E: LeafB b1/1x0, Lotus b0/4x0, -, Rock b0/3x0 | hero 9 foe 10 | pools 5/5 | B: - | W: - | Q: Late b@1 | log: -"),
        ["a white enemy Lotus grows its white leaf"] = (b =>
        {
            b.Theirs(1, "Lotus", "w1/3", fields: Grows(b));
            b.EnemyTurn();
        }, "P: -, -, -, - | E: Lotus w1/3x0, LeafW w0/2x0, -, - | hero 9 foe 10 | pools 5/5 | B: - | W: - | Q: - | log: -"),
        ["an enemy Lotus's dead leaf leaves the battle for good"] = (b =>
        {
            b.Theirs(2, "Lotus", "b0/4", fields: Grows(b));
            b.EnemyTurn();
            // Positions in Mine and Theirs count from 1 but EnemyField counts from 0, so this is
            // the leaf on field 1. It exists only after the enemy turn. The Pawn comes afterwards,
            // so the leaf's blow of 1 has already reached the hero.
            b.Hit(b.Mine<Cards>(1, "Pawn", "b3/5"), b.s.EnemyField(0).cardsInField!);
        }, "P: Pawn b3/5x0, -, -, - | E: -, Lotus b0/4x0, -, - | hero 9 foe 10 | pools 5/5 | B: - | W: - | Q: - | log: -"),

        // The Qilin: silence, growth and release.
        ["a Qilin entering silences the player's cards and strengthens every enemy card, itself included"] = (b =>
        {
            b.Mine<Cards>(1, "Pawn", "b1/5");
            b.Theirs<EnemyCards>(1, "Grunt", "b1/3");
            // The default growth is 1/1, applied at entry: Grunt 1/3 to 2/4 and Qilin 2/5 to 3/6.
            b.Theirs<Card_QiLin>(2, "Qilin", "b2/5");
        }, "P: Pawn b1/5 S999, -, -, - | E: Grunt b2/4, Qilin b3/6, -, -" + CalmSilenced),
        ["a Qilin strengthens every enemy card again at each enemy turn start, by the template's amounts"] = (b =>
        {
            b.Mine<Cards>(1, "Pawn", "b1/20");
            b.Theirs<EnemyCards>(1, "Grunt", "b1/3");
            // With 2 attack and 1 health per growth, entry and one turn start take the Grunt from
            // 1/3 to 5/5 and the Qilin from 2/5 to 6/7. The Pawn then takes both blows, 20 - 5 - 6
            // = 9, and its silence counts down from 999 to 998.
            b.Theirs<Card_QiLin>(2, "Qilin", "b2/5", fields: q => q.addAttack = 2);
            b.EnemyTurn();
        }, "P: Pawn b1/9 S998, -, -, - | E: Grunt b5/5x0, Qilin b6/7x0, -, -" + CalmSilenced),
        ["a Qilin's death lifts the silence: the player's cards lose it and skills work again"] = (b =>
        {
            var pawn = b.Mine<Cards>(1, "Pawn", "b9/9");
            var qilin = b.Theirs<Card_QiLin>(1, "Qilin", "b2/5");
            b.Hit(pawn, qilin);
            // The hero is lowered after the kill so that the player's Heartwood has something to
            // heal: 5 + 2 = 7 proves that skills work again.
            b.hero.health = 5;
            b.Mine<Card_XiMu>(2, "Heartwood", "b1/3");
        }, "P: Pawn b9/9x0, Heartwood b1/3, -, - | E: -, -, -, - | hero 7 foe 10 | pools 5/5 | B: - | W: - | Q: Qilin w@1 | log: -"),
        ["with two Qilins on the board the silence holds while the other stands"] = (b =>
        {
            var pawn = b.Mine<Cards>(1, "Pawn", "b9/9");
            b.Theirs<Card_QiLin>(1, "Qilin", "b2/5");
            // The second entry strengthens the first Qilin once more, to 4/7, and itself to 3/6.
            // The Pawn's 9 kills the second in one blow.
            var second = b.Theirs<Card_QiLin>(2, "Qilin", "b2/5");
            b.Hit(pawn, second);
        }, "P: Pawn b9/9x0 S999, -, -, - | E: Qilin b4/7, -, -, - | hero 10 foe 10 | pools 5/5 | B: - | W: - | Q: Qilin w@2 | silenced | log: -"),
        ["with two Qilins on the board the silence lifts when the last of them dies"] = (b =>
        {
            // Two attacks are needed for two kills in one turn, and 9 is enough for both, at 6 and
            // 7 health.
            var pawn = b.Mine<Cards>(1, "Pawn", "b9/9x2");
            var first = b.Theirs<Card_QiLin>(1, "Qilin", "b2/5");
            var second = b.Theirs<Card_QiLin>(2, "Qilin", "b2/5");
            b.Hit(pawn, second);
            b.Hit(pawn, first);
        }, "P: Pawn b9/9x0, -, -, - | E: -, -, -, - | hero 10 foe 10 | pools 5/5 | B: - | W: - | Q: Qilin w@1, Qilin w@2 | log: -"),
    };

    /// <summary>
    /// Only names are passed as theory data, since xUnit can list strings as separate tests but
    /// cannot serialize the delegates.
    /// </summary>
    public static IEnumerable<object[]> Names => KindBoard.NamesOf(Cases);

    [Theory]
    [MemberData(nameof(Names))]
    public void EachKindLeavesTheBoardAsItsRulesSay(string name) => KindBoard.Check(Cases[name].act, Cases[name].board);

    /// <summary>At the next enemy stage a Volatile Core hits itself at the turn start; the chain reaches it before
    /// that hit lands only when it is alone on the board (0.5 s against 0.6 s). The blow it began then lands, though
    /// the Core has died before it does.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnEnemyVolatileCoreStillAttacksInTheStageItHitsItselfOnlyWhenAlone(bool another, bool attacks)
    {
        using var b = new KindBoard();
        var pawn = b.Mine<Cards>(1, "Pawn", "b1/9");
        // The faces differ on purpose: the black attack of 2 leaves the Pawn at 7, while the white
        // attack of 3 would leave 6. The blow therefore keeps the strength it had before the death
        // turned the colour.
        var core = b.Theirs<CardEnemy_ZiHuizhe>(1, "Core", "b2/3", "3/2");
        // Attack 0 means the Grunt only lengthens the chain and cannot hurt the Pawn.
        if (another) b.Theirs<EnemyCards>(2, "Grunt", "b0/3");
        // Lines written while the board was set up must not count as an attack in the enemy stage.
        var mark = b.s.Host.LogLines.Count;
        b.EnemyTurn();
        // The chain names each attacker of a card in the log.
        Assert.Equal(attacks, b.s.Host.LogLines.Skip(mark).Contains("Core"));
        Assert.Equal(attacks ? 7 : 9, pawn.healthPoints);
        // In both rows the Core dies of its own hit, and the same object, not a copy, returns to
        // the waiting list of its field, now white.
        Assert.Same(core, Assert.Single(b.s.EnemyField(0).waitingAreaCards));
        Assert.Equal(BWEnum.white, core.bwEnum);
    }

    /// <summary>
    /// The flag is set before the battle is built. The heal from 5 to 7 and the missing "silenced"
    /// mark show that the start of the battle cleared it.
    /// </summary>
    [Fact]
    public void AQilinLeftStandingWhenABattleEndedDoesNotSilenceTheNextBattle() =>
        KindBoard.Check(b =>
        {
            b.hero.health = 5;
            b.Mine<Card_XiMu>(1, "Heartwood", "b1/3");
        }, "P: Heartwood b1/3, -, -, - | E: -, -, -, - | hero 7 foe 10 | pools 5/5 | B: - | W: - | Q: - | log: -",
        beforeBattle: () => Card_QiLin.isOn = true);
}
