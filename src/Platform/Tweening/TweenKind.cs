namespace Obverse.Platform;

/// <summary>What a tween changes, which decides where it starts and how each step is applied.</summary>
public enum TweenKind { Move, MoveY, Scale, Punch, Shake, Fade, Colour }
