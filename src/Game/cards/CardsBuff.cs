namespace Obverse.Game.Cards;

/// <summary>One buff on a card and how many more turn starts of the card's side it outlasts.</summary>
public sealed class CardsBuff
{
    public Buff buff;
    public int buffRemainTime;

    public CardsBuff(Buff cardbuff, int time)
    {
        buff = cardbuff;
        buffRemainTime = time;
    }
}
