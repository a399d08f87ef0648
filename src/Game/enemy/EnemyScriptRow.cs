namespace Obverse.Game.Enemy;

/// <summary>One loadable card row of an action script: from which turn the template enters which field (1-based).</summary>
public readonly record struct EnemyScriptRow(int line, int turn, string template, int position);
