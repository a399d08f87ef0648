namespace Obverse.Game.Battle;

/// <summary>The row a battle field belongs to.</summary>
public enum BattleField_
{
    player = 0,
    enermy = 1,
}
