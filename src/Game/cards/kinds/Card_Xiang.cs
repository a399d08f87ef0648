namespace Obverse.Game.Cards.Kinds;

using Obverse.Platform;

/// <summary>White: may strike the enemy's hero even while enemy cards stand on the board.</summary>
public sealed class Card_Xiang : Cards
{
    public override bool CanAttackDirect()
    {
        if (bwEnum != BWEnum.white || Silenced) return base.CanAttackDirect();
        Log.Write("我方使用了直击");
        return true;
    }
}
