/*
 * Runs the player's card kinds through scripted boards and compares each outcome as one line of
 * text. An entry of Cases pairs an action with its expected line; Names hands the keys to xUnit,
 * and the theory looks the entry up again and gives both halves to KindBoard.Check. Actions set
 * pools, hero health or silence before placing the card under test, because many effects fire at
 * the moment of placing. The expected line covers rows, heroes, pools and libraries together, so
 * an unwanted side effect fails a case too.
 */
using Xunit;
using static Obverse.Game.Tests.Kinds.KindBoard;

namespace Obverse.Game.Tests.Kinds;

using Obverse.Game.Cards;
using Obverse.Game.Cards.Kinds;
using Obverse.Game.Enemy;
using Obverse.Game.Enemy.Kinds;

/// <summary>The player's card kinds, one row per case: a small board, an action, and the board afterwards.
/// "Pawn" is a plain player card and "Grunt" a plain enemy card.</summary>
public class PlayerKindTests
{
    /// <summary>
    /// The two empty rows only. The cases that use it write out the rest, since a card that died
    /// shows up in a library or the queue.
    /// </summary>
    private const string NoCards = "P: -, -, -, - | E: -, -, -, -";

    /// <summary>
    /// The leaves differ in name, face and numbers, so the board shows which one a Flower grew.
    /// </summary>
    private static (Card_Ye black, Card_Ye white) Leaves(KindBoard b) =>
        (b.Template<Card_Ye>("LeafB", "b1/1"), b.Template<Card_Ye>("LeafW", "w0/2"));

    /// <summary>
    /// Returns the setter a case passes as fields. It has to take effect before the Flower is
    /// placed, since the first leaf grows on play. Both leaves are set whatever the face, so a
    /// wrong choice shows as a wrong name.
    /// </summary>
    private static Action<Card_Flower> Grows((Card_Ye black, Card_Ye white) leaves) => f =>
    {
        f.leaf_B = leaves.black;
        f.leaf_W = leaves.white;
    };

    /// <summary>A Grunt stands when a black Aquarius is played after a Pawn; then the enemy's turns pass.</summary>
    private static void DazeThenEnemyTurns(KindBoard b, int turns)
    {
        b.Theirs<EnemyCards>(1, "Grunt", "b2/3");
        b.Mine<Cards>(1, "Pawn", "b1/5");
        b.Mine<Card_ShuiPingzuo>(2, "Aquarius", "b1/4");
        // After one turn the Grunt's mark has gone from V1 to V0 and nobody is hurt. In the second
        // its 2 lands on the Aquarius, 4 - 2 = 2, while the Pawn keeps 5.
        for (var i = 0; i < turns; i++) b.EnemyTurn();
    }

    /// <summary>
    /// Reading a line: P and E give the four fields of each row, a card being name, face and
    /// attack/health. The x number counts attacks, so x0 marks a card that has struck; S and V are
    /// the silence and daze counts. B and W are the libraries, and Q holds fallen enemy cards. Keys
    /// are the test names and must differ: a repeated key in this initializer replaces the earlier
    /// case without an error.
    /// </summary>
    public static readonly Dictionary<string, (Action<KindBoard> act, string board)> Cases = new()
    {
        // Strike-backs, and what silences them.
        ["a black Ding strikes back with the blow that kills it, and the attacker dies of it"] = (b =>
        {
            // The whole blow of 3 goes back, not just the 2 health it took, and that is exactly
            // enough to kill the Grunt. Both cards leave turned over: the Ding to the white
            // library, the Grunt to the queue as w.
            var ding = b.Mine<Card_Ding>(1, "Ding", "b1/2");
            b.Hit(b.Theirs<EnemyCards>(1, "Grunt", "b3/3", "1/1"), ding);
        }, NoCards + " | hero 10 foe 10 | pools 5/5 | B: - | W: Ding | Q: Grunt w@1 | log: -"),
        ["a white Ding strikes nothing back, and the blow that kills it heals the hero up to the maximum"] = (b =>
        {
            // 7 plus the blow of 5 would be 12, so the expected 10 shows the cap.
            b.hero.health = 7;
            var ding = b.Mine<Card_Ding>(1, "Ding", "w1/2");
            b.Hit(b.Theirs<EnemyCards>(1, "Grunt", "b5/3"), ding);
        }, "P: -, -, -, - | E: Grunt b5/3x0, -, -, - | hero 10 foe 10 | pools 5/5 | B: Ding | W: - | Q: - | log: -"),
        ["a white Ding's death heals the hero by the killing blow"] = (b =>
        {
            // 4 + 3 = 7 stays under the maximum, which shows that the heal is the full blow and
            // not the Ding's health of 2.
            b.hero.health = 4;
            var ding = b.Mine<Card_Ding>(1, "Ding", "w1/2");
            b.Hit(b.Theirs<EnemyCards>(1, "Grunt", "b3/3"), ding);
        }, "P: -, -, -, - | E: Grunt b3/3x0, -, -, - | hero 7 foe 10 | pools 5/5 | B: Ding | W: - | Q: - | log: -"),
        ["a silenced black Ding takes the blow and strikes nothing back"] = (b =>
        {
            // Silence comes before the cards, and each player card placed under it shows S999;
            // enemy cards carry no mark.
            Silence();
            var ding = b.Mine<Card_Ding>(1, "Ding", "b1/5");
            b.Hit(b.Theirs<EnemyCards>(1, "Grunt", "b3/3"), ding);
        }, "P: Ding b1/2 S999, -, -, - | E: Grunt b3/3x0, -, -, -" + CalmSilenced),
        ["a silenced white Ding that dies heals nobody"] = (b =>
        {
            Silence();
            // Starting below the maximum makes a wrong heal visible; at 10 the cap would hide it.
            b.hero.health = 4;
            var ding = b.Mine<Card_Ding>(1, "Ding", "w1/2");
            b.Hit(b.Theirs<EnemyCards>(1, "Grunt", "b3/3"), ding);
        }, "P: -, -, -, - | E: Grunt b3/3x0, -, -, - | hero 4 foe 10 | pools 5/5 | B: Ding | W: - | Q: - | silenced | log: -"),
        ["a white Aquarius sends the damage back to its attacker"] = (b =>
        {
            // Both lose the same 2: the Aquarius goes from 4 to 2 and the Grunt from 5 to 3. It
            // answers a blow it survives.
            var aquarius = b.Mine<Card_ShuiPingzuo>(1, "Aquarius", "w1/4");
            b.Hit(b.Theirs<EnemyCards>(1, "Grunt", "b2/5"), aquarius);
        }, "P: Aquarius w1/2, -, -, - | E: Grunt b2/3x0, -, -, -" + Calm),
        ["a black Aquarius sends nothing back"] = (b =>
        {
            var aquarius = b.Mine<Card_ShuiPingzuo>(1, "Aquarius", "b1/4");
            b.Hit(b.Theirs<EnemyCards>(1, "Grunt", "b2/5"), aquarius);
        }, "P: Aquarius b1/2, -, -, - | E: Grunt b2/5x0, -, -, -" + Calm),
        ["a silenced white Aquarius sends nothing back"] = (b =>
        {
            Silence();
            var aquarius = b.Mine<Card_ShuiPingzuo>(1, "Aquarius", "w1/4");
            b.Hit(b.Theirs<EnemyCards>(1, "Grunt", "b2/5"), aquarius);
        }, "P: Aquarius w1/2 S999, -, -, - | E: Grunt b2/5x0, -, -, -" + CalmSilenced),

        // A black Aquarius dazes the enemy cards on the board when played, not those that come later.
        ["a black Aquarius dazes every enemy card on the board, and none placed after it"] = (b =>
        {
            b.Theirs<EnemyCards>(1, "Grunt", "b1/3");
            b.Theirs<EnemyCards>(2, "Grunt", "b1/3");
            b.Mine<Card_ShuiPingzuo>(1, "Aquarius", "b1/4");
            // This card has no V mark, so the daze is dealt once on play and is not a lasting
            // effect of a standing Aquarius.
            b.Theirs<EnemyCards>(3, "Late", "b1/3");
        }, "P: Aquarius b1/4, -, -, - | E: Grunt b1/3 V1, Grunt b1/3 V1, Late b1/3, -" + Calm),

        ["a black Aquarius's daze makes the enemy cards skip their blows in the next enemy turn"] = (b => DazeThenEnemyTurns(b, 1),
            "P: Pawn b1/5, Aquarius b1/4, -, - | E: Grunt b2/3 V0, -, -, -" + Calm),
        ["the enemy cards a black Aquarius dazed strike again in the enemy turn after"] = (b => DazeThenEnemyTurns(b, 2),
            "P: Pawn b1/5, Aquarius b1/2, -, - | E: Grunt b2/3x0, -, -, -" + Calm),

        // The Fish's swap of the pools, after its own cost.
        ["a black Fish of cost 1 from pools 4/2 pays to 3/3 and swaps them"] = (b =>
        {
            // A cost moves from the pool of the card's face to the other one, so 4/2 becomes 3/3.
            // Equal pools hide the swap but fix the order: swapping first would give 2/4 and then
            // 1/5.
            b.Pools(4, 2);
            b.Mine<Card_Fish>(1, "Fish", "b1/2$1", paid: true);
        }, "P: Fish b1/2, -, -, - | E: -, -, -, - | hero 10 foe 10 | pools 3/3 | B: - | W: - | Q: - | log: -"),
        ["a black Fish of cost 1 from pools 5/0 pays to 4/1 and swaps them to 1/4"] = (b =>
        {
            // Uneven pools after payment make the swap itself visible, which the case above cannot
            // do.
            b.Pools(5, 0);
            b.Mine<Card_Fish>(1, "Fish", "b1/2$1", paid: true);
        }, "P: Fish b1/2, -, -, - | E: -, -, -, - | hero 10 foe 10 | pools 1/4 | B: - | W: - | Q: - | log: -"),
        ["a white Fish only pays"] = (b => b.Mine<Card_Fish>(1, "Fish", "w2/3$2", paid: true),
            "P: Fish w2/3, -, -, - | E: -, -, -, - | hero 10 foe 10 | pools 7/3 | B: - | W: - | Q: - | log: -"),
        ["a silenced black Fish only pays"] = (b =>
        {
            Silence();
            // The same start as the unsilenced case ends at 4/1: silence removes the swap, not the
            // cost.
            b.Pools(5, 0);
            b.Mine<Card_Fish>(1, "Fish", "b1/2$1", paid: true);
        }, "P: Fish b1/2 S999, -, -, - | E: -, -, -, - | hero 10 foe 10 | pools 4/1 | B: - | W: - | Q: - | silenced | log: -"),

        // The Flower's leaf goes on the first free field.
        ["a black Flower grows its black leaf on the first free field"] = (b =>
        {
            var leaves = Leaves(b);
            // Fields 1 and 3 are free here. The leaf on 1 shows that the search starts at the
            // beginning of the row, not beside the Flower.
            b.Mine<Cards>(2, "Pawn", "b1/1");
            b.Mine(4, "Flower", "b1/3", fields: Grows(leaves));
        }, "P: LeafB b1/1, Pawn b1/1, -, Flower b1/3 | E: -, -, -, -" + Calm),
        ["a white Flower grows its white leaf when played and again at the start of the player's turn"] = (b =>
        {
            var leaves = Leaves(b);
            b.Mine(1, "Flower", "w0/3", fields: Grows(leaves));
            // Passing the enemy's turn brings on the player's next turn start. The leaf from play
            // is on field 2, the one from the turn start on field 3.
            b.EnemyTurn();
        }, "P: Flower w0/3, LeafW w0/2, LeafW w0/2, - | E: -, -, -, -" + Calm),
        ["a Flower on a full row grows nothing"] = (b =>
        {
            var leaves = Leaves(b);
            // The Flower takes the fourth field itself, so no field is left when the leaf is due.
            for (var i = 1; i <= 3; i++) b.Mine<Cards>(i, "Pawn", "b1/1");
            b.Mine(4, "Flower", "b1/3", fields: Grows(leaves));
        }, "P: Pawn b1/1, Pawn b1/1, Pawn b1/1, Flower b1/3 | E: -, -, -, -" + Calm),
        ["a silenced Flower grows nothing"] = (b =>
        {
            Silence();
            var leaves = Leaves(b);
            b.Mine(1, "Flower", "b1/3", fields: Grows(leaves));
            // Covers both growth moments, play and turn start. The silence count drops from 999 to
            // 998 over the turn.
            b.EnemyTurn();
        }, "P: Flower b1/3 S998, -, -, - | E: -, -, -, -" + CalmSilenced),

        // The Fireball, when played and at every player turn start, by the template's amounts.
        ["a black Fireball burns the enemy hero when played and at the player's turn start"] = (b =>
        {
            // The lambda sets the amount for this card: two burns of 2 take the foe from 10 to 6.
            b.Mine<Card_HuoQiu>(1, "Fireball", "b1/2", fields: h => h.minusHealth = 2);
            b.EnemyTurn();
        }, "P: Fireball b1/2, -, -, - | E: -, -, -, - | hero 10 foe 6 | pools 5/5 | B: - | W: - | Q: - | log: -"),
        ["a white Fireball heals the player's hero when played and at the player's turn start"] = (b =>
        {
            b.hero.health = 7;
            // No fields are given, so the default amount applies: 7 to 9 over two heals is 1 each.
            b.Mine<Card_HuoQiu>(1, "Fireball", "w0/3");
            b.EnemyTurn();
        }, "P: Fireball w0/3, -, -, - | E: -, -, -, - | hero 9 foe 10 | pools 5/5 | B: - | W: - | Q: - | log: -"),
        ["a white Fireball's heals stop at the hero's maximum"] = (b =>
        {
            b.hero.health = 9;
            b.Mine<Card_HuoQiu>(1, "Fireball", "w0/3", fields: h => h.addHealth = 3);
            b.EnemyTurn();
        }, "P: Fireball w0/3, -, -, - | E: -, -, -, -" + Calm),
        ["a silenced Fireball burns nothing"] = (b =>
        {
            Silence();
            b.Mine<Card_HuoQiu>(1, "Fireball", "b1/2");
        }, "P: Fireball b1/2 S999, -, -, - | E: -, -, -, -" + CalmSilenced),

        // The Joker's numbers from the pools, read after its own cost.
        ["a white Joker of cost 2 from pools 3/4 gets attack 2 and health 5"] = (b =>
        {
            // Payment turns 3/4 into 5/2. Attack is then the pool of the Joker's own face, white
            // 2, and health the other, black 5; read before payment they would be 4 and 3.
            b.Pools(3, 4);
            b.Mine<Card_Joker>(1, "Joker", "w1/1$2", paid: true);
        }, "P: Joker w2/5, -, -, - | E: -, -, -, - | hero 10 foe 10 | pools 5/2 | B: - | W: - | Q: - | log: -"),
        ["a black Joker of cost 1 from pools 5/5 gets attack 4 and health 6"] = (b =>
            b.Mine<Card_Joker>(1, "Joker", "b1/1$1", paid: true),
            "P: Joker b4/6, -, -, - | E: -, -, -, - | hero 10 foe 10 | pools 4/6 | B: - | W: - | Q: - | log: -"),
        ["a Joker given health 0 by the pools stays on its field"] = (b =>
        {
            // A cost of 0 leaves 10/0 unchanged, so health becomes 0. Health set this way does not
            // count as a death.
            b.Pools(10, 0);
            b.Mine<Card_Joker>(1, "Joker", "b1/1$0", paid: true);
        }, "P: Joker b10/0, -, -, - | E: -, -, -, - | hero 10 foe 10 | pools 10/0 | B: - | W: - | Q: - | log: -"),
        ["a silenced Joker keeps its data numbers"] = (b =>
        {
            Silence();
            b.Mine<Card_Joker>(1, "Joker", "w1/1$2", paid: true);
        }, "P: Joker w1/1 S999, -, -, - | E: -, -, -, - | hero 10 foe 10 | pools 7/3 | B: - | W: - | Q: - | silenced | log: -"),

        // The Mimic copies the data of the card placed before it, in its own colour.
        ["a white Mimic copies the white data numbers of the damaged black card placed before it"] = (b =>
        {
            // The last text is the Pawn's other face. The Mimic ends at 2/2, so it takes neither
            // the current health of 1 nor the black side's 3/4x2.
            b.Mine<Cards>(1, "Pawn", "b3/4x2", "2/2").healthPoints = 1;
            b.Mine<Card_MoFangzhe>(2, "Mimic", "w1/1");
        }, "P: Pawn b3/1x2, Mimic w2/2, -, - | E: -, -, -, -" + Calm),
        ["a black Mimic copies the black data numbers and attacks per turn"] = (b =>
        {
            // The Pawn stands white, yet the black Mimic takes 3/4x2: the Mimic's own face picks
            // the side, and the attack count comes along.
            b.Mine<Cards>(1, "Pawn", "w2/2", "3/4x2");
            b.Mine<Card_MoFangzhe>(2, "Mimic", "b1/1");
        }, "P: Pawn w2/2, Mimic b3/4x2, -, - | E: -, -, -, -" + Calm),
        ["a silenced Mimic still copies"] = (b =>
        {
            Silence();
            b.Mine<Cards>(1, "Pawn", "b3/4");
            b.Mine<Card_MoFangzhe>(2, "Mimic", "b1/1");
        }, "P: Pawn b3/4 S999, Mimic b3/4 S999, -, - | E: -, -, -, -" + CalmSilenced),
        ["a Mimic with nothing placed before it in the battle keeps its own numbers"] = (b =>
            b.Mine<Card_MoFangzhe>(1, "Mimic", "b1/2x2"),
            "P: Mimic b1/2x2, -, -, - | E: -, -, -, -" + Calm),
        ["a Mimic whose last placed card has since left the battle still copies that card's kind"] = (b =>
        {
            // Arguments run left to right, so both cards stand before the blow and the Moth is the
            // last one placed. Its death frees field 1, and the Mimic still takes the Moth's white
            // 2/4.
            b.Hit(b.Theirs<EnemyCards>(1, "Grunt", "b5/9"), b.Mine<Card_Ye>(1, "Moth", "b3/3x2", "2/4"));
            b.Mine<Card_MoFangzhe>(1, "Mimic", "w1/2");
        }, "P: Mimic w2/4, -, -, - | E: Grunt b5/9x0, -, -, -" + Calm),

        // The Rupert's attack gain and its heal.
        ["a Rupert with attack 2 and health 5 that survives 3 damage gets attack 5"] = (b =>
        {
            var rupert = b.Mine<Card_Rupert>(1, "Rupert", "w2/5");
            // The 3 taken is added to attack, 2 + 3 = 5, and 5 - 3 leaves 2 health.
            b.Hit(b.Theirs<EnemyCards>(1, "Grunt", "b3/9"), rupert);
        }, "P: Rupert w5/2, -, -, - | E: Grunt b3/9x0, -, -, -" + Calm),
        ["a Rupert that takes its whole health dies and gains nothing"] = (b =>
        {
            var rupert = b.Mine<Card_Rupert>(1, "Rupert", "w2/5");
            // A blow equal to the health is the boundary between gaining attack and dying.
            b.Hit(b.Theirs<EnemyCards>(1, "Grunt", "b5/9"), rupert);
        }, "P: -, -, -, - | E: Grunt b5/9x0, -, -, - | hero 10 foe 10 | pools 5/5 | B: Rupert | W: - | Q: - | log: -"),
        ["a black Rupert heals itself by its attack when it attacks"] = (b =>
        {
            var grunt = b.Theirs<EnemyCards>(1, "Grunt", "b1/5");
            // The heal goes past the printed health: 3 + 2 = 5. The Grunt drops to 5 - 2 = 3.
            b.Hit(b.Mine<Card_Rupert>(1, "Rupert", "b2/3"), grunt);
        }, "P: Rupert b2/5x0, -, -, - | E: Grunt b1/3, -, -, -" + Calm),
        ["a silenced black Rupert does not heal, and still turns damage it survives into attack"] = (b =>
        {
            Silence();
            var grunt = b.Theirs<EnemyCards>(1, "Grunt", "b3/9");
            var rupert = b.Mine<Card_Rupert>(1, "Rupert", "b2/6");
            // Health stays 6 after this strike, where a heal would give 8. The Grunt's 3 then
            // turns 2/6 into 5/3, so silence stops one of the two effects and leaves the other.
            b.Hit(rupert, grunt);
            b.Hit(grunt, rupert);
        }, "P: Rupert b5/3x0 S999, -, -, - | E: Grunt b3/7x0, -, -, -" + CalmSilenced),

        // The Stone Bird on both rows.
        ["a black Stone Bird raises the attack of every card on both rows, itself included"] = (b =>
        {
            b.Theirs<EnemyCards>(1, "Grunt", "b1/3");
            // A Grunt of each face shows that the gain of 2 depends on neither face nor side. They
            // are placed before the Bird because it acts on play.
            b.Theirs<EnemyCards>(2, "Grunt", "w1/3");
            b.Mine<Cards>(1, "Pawn", "b1/1");
            b.Mine<Card_Shiniao>(2, "Bird", "b1/3");
        }, "P: Pawn b3/1, Bird b3/3, -, - | E: Grunt b3/3, Grunt w3/3, -, -" + Calm),
        ["a black Stone Bird raises attack by the template's amount"] = (b =>
        {
            b.Theirs<EnemyCards>(1, "Grunt", "b1/3");
            // An amount other than the default 2 shows that the gain is read from the field.
            b.Mine<Card_Shiniao>(1, "Bird", "b1/3", fields: s => s.attackAdd = 1);
        }, "P: Bird b2/3, -, -, - | E: Grunt b2/3, -, -, -" + Calm),
        ["a white Stone Bird changes nothing"] = (b =>
        {
            b.Theirs<EnemyCards>(1, "Grunt", "b1/3");
            b.Mine<Card_Shiniao>(1, "Bird", "w1/3");
        }, "P: Bird w1/3, -, -, - | E: Grunt b1/3, -, -, -" + Calm),
        ["a silenced black Stone Bird changes nothing"] = (b =>
        {
            Silence();
            b.Theirs<EnemyCards>(1, "Grunt", "b1/3");
            b.Mine<Card_Shiniao>(1, "Bird", "b1/3");
        }, "P: Bird b1/3 S999, -, -, - | E: Grunt b1/3, -, -, -" + CalmSilenced),

        // The Sun's hits land together; its heals go to every other card.
        ["a white Sun's hits have not landed 0.55 s after it is played"] = (b =>
        {
            b.Theirs<EnemyCards>(1, "Grunt", "b1/2");
            b.Theirs<EnemyCards>(2, "Grunt", "b1/2");
            b.Mine<Cards>(1, "Pawn", "b1/2");
            b.Mine<Card_Sun>(2, "Sun", "w1/2", fields: s => s.HealthMinus = 2);
            // Together with the next case this brackets the moment of the hits, so a change to the
            // Sun's delay may mean moving both times.
            b.Settle(0.55f);
        }, "P: Pawn b1/2, Sun w1/2, -, - | E: Grunt b1/2, Grunt b1/2, -, -" + Calm),
        ["a white Sun's hits all land 0.65 s after it is played, and spare the Sun"] = (b =>
        {
            b.Theirs<EnemyCards>(1, "Grunt", "b1/2");
            b.Theirs<EnemyCards>(2, "Grunt", "b1/2");
            b.Mine<Cards>(1, "Pawn", "b1/2");
            // The Sun has the same 2 health as its targets, so its survival shows that it is left
            // out of its own hits.
            b.Mine<Card_Sun>(2, "Sun", "w1/2", fields: s => s.HealthMinus = 2);
            b.Settle(0.65f);
        }, "P: -, Sun w1/2, -, - | E: -, -, -, - | hero 10 foe 10 | pools 5/5 | B: - | W: Pawn | Q: Grunt w@1, Grunt w@2 | log: -"),
        ["a white Sun's hits name no attacker, so a black Ding does not strike the Sun back"] = (b =>
        {
            b.Mine<Card_Ding>(1, "Ding", "b1/3");
            // The Ding drops from 3 to 2 under the default hit of 1. A strike-back would leave the
            // Sun at 1, but it keeps 2.
            b.Mine<Card_Sun>(2, "Sun", "w1/2");
            b.Settle();
        }, "P: Ding b1/2, Sun w1/2, -, - | E: -, -, -, -" + Calm),
        ["a black Sun heals every other card on both rows, beyond their data health"] = (b =>
        {
            b.Theirs<EnemyCards>(1, "Grunt", "b1/3");
            // The Pawn goes from 1 to 2 and the Grunt from 3 to 4 without being damaged first, so
            // a card's heal has no ceiling at its data health, unlike a hero's.
            b.Mine<Cards>(1, "Pawn", "b1/1");
            b.Mine<Card_Sun>(2, "Sun", "b1/2");
        }, "P: Pawn b1/2, Sun b1/2, -, - | E: Grunt b1/4, -, -, -" + Calm),
        ["a silenced white Sun hits nothing"] = (b =>
        {
            Silence();
            b.Theirs<EnemyCards>(1, "Grunt", "b1/1");
            b.Mine<Card_Sun>(1, "Sun", "w1/2");
            // Without this wait the board could look untouched merely because the hits had not
            // landed yet.
            b.Settle();
        }, "P: Sun w1/2 S999, -, -, - | E: Grunt b1/1, -, -, -" + CalmSilenced),

        // Heartwood: heals capped at the hero's maximum.
        ["a black Heartwood heals the player's hero by 2"] = (b =>
        {
            b.hero.health = 5;
            b.Mine<Card_XiMu>(1, "Heartwood", "b1/3");
        }, "P: Heartwood b1/3, -, -, - | E: -, -, -, - | hero 7 foe 10 | pools 5/5 | B: - | W: - | Q: - | log: -"),
        ["a black Heartwood's heal stops at the hero's maximum"] = (b =>
        {
            // There is room for one point only, so the heal of 2 stops at 10 instead of 11.
            b.hero.health = 9;
            b.Mine<Card_XiMu>(1, "Heartwood", "b1/3");
        }, "P: Heartwood b1/3, -, -, - | E: -, -, -, -" + Calm),
        ["a white Heartwood heals nobody"] = (b =>
        {
            b.hero.health = 5;
            b.Mine<Card_XiMu>(1, "Heartwood", "w1/3");
        }, "P: Heartwood w1/3, -, -, - | E: -, -, -, - | hero 5 foe 10 | pools 5/5 | B: - | W: - | Q: - | log: -"),

        // The Elephant's direct strike, chosen with the pointer as a player does.
        ["a white Elephant strikes the enemy hero over the enemy's cards"] = (b =>
        {
            b.Theirs<EnemyCards>(1, "Grunt", "b1/3");
            b.Mine<Card_Xiang>(1, "Elephant", "w2/2");
            // The foe loses the Elephant's attack, 10 - 2 = 8, and the Grunt is untouched. The
            // strike spends the attack, hence x0, and writes a log line.
            b.StrikeHero(1);
        }, "P: Elephant w2/2x0, -, -, - | E: Grunt b1/3, -, -, - | hero 10 foe 8 | pools 5/5 | B: - | W: - | Q: - | log: 我方使用了直击"),
        ["a black Elephant cannot strike the enemy hero while enemy cards stand"] = (b =>
        {
            b.Theirs<EnemyCards>(1, "Grunt", "b1/3");
            b.Mine<Card_Xiang>(1, "Elephant", "b2/2");
            // A refused strike costs nothing: the Elephant has no x0 and the log stays empty.
            b.StrikeHero(1);
        }, "P: Elephant b2/2, -, -, - | E: Grunt b1/3, -, -, -" + Calm),
        ["a silenced white Elephant cannot strike over the enemy's cards"] = (b =>
        {
            Silence();
            b.Theirs<EnemyCards>(1, "Grunt", "b1/3");
            b.Mine<Card_Xiang>(1, "Elephant", "w2/2");
            b.StrikeHero(1);
        }, "P: Elephant w2/2 S999, -, -, - | E: Grunt b1/3, -, -, -" + CalmSilenced),

        // The Moth leaves for good.
        ["a Moth that dies is in neither library"] = (b =>
            b.Hit(b.Theirs<EnemyCards>(1, "Grunt", "b3/9"), b.Mine<Card_Ye>(1, "Moth", "b2/2")),
            "P: -, -, -, - | E: Grunt b3/9x0, -, -, -" + Calm),

        // The Volatile Core's timeline.
        ["a Volatile Core hits itself at the next player turn start and goes to the library of its other colour"] = (b =>
        {
            // The Core's attack of 2 equals its health, so its own hit kills it. It leaves turned
            // over, which puts a white Core in B.
            b.Mine<Card_ZiHuizhe>(1, "Core", "w2/2");
            b.EnemyTurn();
        }, NoCards + " | hero 10 foe 10 | pools 5/5 | B: Core | W: - | Q: - | log: -"),
        ["a silenced Volatile Core stays through the turn start"] = (b =>
        {
            Silence();
            b.Mine<Card_ZiHuizhe>(1, "Core", "w2/2");
            b.EnemyTurn();
        }, "P: Core w2/2 S998, -, -, - | E: -, -, -, -" + CalmSilenced),
        ["a Volatile Core silenced through one turn start destroys itself at the next once the silence is gone"] = (b =>
        {
            Silence();
            b.Mine<Card_ZiHuizhe>(1, "Core", "w2/2");
            b.EnemyTurn();
            // Lifts the static silence flag between two turn starts. The Core survives the first
            // and dies at the second, so silence only puts its end off.
            Card_QiLin.isOn = false;
            b.EnemyTurn();
        }, NoCards + " | hero 10 foe 10 | pools 5/5 | B: Core | W: - | Q: - | log: -"),
    };

    /// <summary>
    /// Passes only the names to xUnit, as strings that label each row; the delegates stay in Cases.
    /// </summary>
    public static IEnumerable<object[]> Names => KindBoard.NamesOf(Cases);

    /// <summary>
    /// The name is also the key to the action, so a name absent from Cases would throw at the
    /// lookup.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void EachKindLeavesTheBoardAsItsRulesSay(string name) => KindBoard.Check(Cases[name].act, Cases[name].board);
}
