using System.Numerics;

namespace Obverse.Game.Sim;

using Obverse.Game.Battle;
using Obverse.Game.Map;
using Obverse.Platform;

/// <summary>
/// Any input that looks legal on the screen, refused ones included: clicks on the piles, on any field, on the enemy
/// hero, on the end-of-turn button or anywhere at all, drags of any hand card to any field, the right button, at
/// random pauses. It ends its turn at random, so every battle comes to an end.
/// </summary>
public sealed class RandomBot : Bot
{
    public const string Name = "random";

    public RandomBot(BotHands hands, IRandom random) : base(hands, random) { }

    public override string name => Name;

    public override void PlayTurn(BattleScreen screen)
    {
        for (var acts = 0; acts < 40 && screen.live && !screen.over && screen.playersTurn; acts++)
        {
            if (Act(screen)) return;
            hands.Wait(0.05f * random.Range(1, 20));
        }
        if (screen.live && !screen.over && screen.playersTurn) EndTurn(screen);
    }

    public override Events ChooseEvent(List<Events> open) => open[random.Range(0, open.Count)];

    /// <summary>Any offer, or now and then none.</summary>
    public override MapCards? ChooseReward(List<MapCards> offers) =>
        offers.Count == 0 || random.Range(0, 5) == 0 ? null : offers[random.Range(0, offers.Count)];

    public override CardPlace? ChooseRemoval(List<CardPlace> choosable) =>
        choosable.Count == 0 || random.Range(0, 5) == 0 ? null : choosable[random.Range(0, choosable.Count)];

    /// <summary>One random act; true when it ended the turn.</summary>
    private bool Act(BattleScreen screen)
    {
        switch (random.Range(0, 10))
        {
            case 0 or 1:
                Draw(random.Range(0, 2) == 0 ? screen.blackPileObject : screen.whitePileObject);
                return false;
            case 2 or 3:
                var hand = screen.Hand();
                if (hand.Count == 0) return false;
                var card = hand[random.Range(0, hand.Count)].card;
                Play(card, AnyField(screen));
                return false;
            case 4:
                hands.Click(AnyField(screen).transform);
                return false;
            case 5:
                Strike(Pick(screen.playerFields), random.Range(0, 2) == 0 ? screen.enemyHero : Pick(screen.enemyFields).transform);
                return false;
            case 6:
                hands.Click(new Vector2(random.Range(0, (int)Engine.ScreenSize.X), random.Range(0, (int)Engine.ScreenSize.Y)));
                return false;
            case 7:
                hands.Click(BotHands.ScreenOf(screen.enemyHero), button: 1);
                return false;
            default:
                EndTurn(screen);
                return true;
        }
    }

    private BattleField AnyField(BattleScreen screen) =>
        random.Range(0, 4) == 0 ? Pick(screen.enemyFields) : Pick(screen.playerFields);

    private BattleField Pick(BattleField[] fields) => fields[random.Range(0, fields.Length)];
}
