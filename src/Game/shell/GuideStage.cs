namespace Obverse.Game.Shell;

/// <summary>The guide's stages in the first battle, in order; stage k shows page k (Skills shows none).</summary>
public enum GuideStage
{
    StartGame = 0,
    PlayerHealth = 1,
    BattleField = 2,
    GetCard = 3,
    SelectCard = 4,
    UseCard = 5,
    CostChange = 6,
    DoAttack = 7,
    DoAttackDirect = 8,
    EndTurn = 9,
    EndGuide = 10,
    Health = 11,
    Skills = 12,
}
