using Obverse.Platform;

namespace Obverse.Game.Cards;

// Buffs: at most one entry per value, in the order first added, counted down at each turn start of the side.
public partial class Cards
{
    /// <summary>Gives the buff for <paramref name="time"/> turn starts, or renews the one the card holds.</summary>
    public void AddBuff(Buff buff, int time)
    {
        for (var i = 0; i < cardsBuffs.Count; i++)
        {
            if (cardsBuffs[i].buff != buff) continue;
            cardsBuffs[i].buffRemainTime = time;
            return;
        }
        cardsBuffs.Add(new CardsBuff(buff, time));
    }

    /// <summary>Takes the buff away; nothing happens when the card does not hold it.</summary>
    public void MinusBuff(Buff buff)
    {
        for (var i = 0; i < cardsBuffs.Count; i++)
        {
            if (cardsBuffs[i].buff != buff) continue;
            cardsBuffs.RemoveAt(i);
            return;
        }
    }

    /// <summary>One turn start: every buff loses one; those that fall below zero are dropped.</summary>
    public void CheckBuff()
    {
        var i = 0;
        while (i < cardsBuffs.Count)
        {
            var entry = cardsBuffs[i];
            entry.buffRemainTime -= 1;
            if (entry.buffRemainTime < 0)
            {
                Log.Write(5);
                cardsBuffs.RemoveAt(i);
            }
            else i++;
        }
    }
}
