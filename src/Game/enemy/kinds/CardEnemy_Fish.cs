namespace Obverse.Game.Enemy.Kinds;

/// <summary>The enemy's Fish has no skill: it enters, attacks and dies as a plain enemy card.</summary>
public sealed class CardEnemy_Fish : EnemyCards;
