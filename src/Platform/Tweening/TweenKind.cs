namespace Obverse.Platform;

public enum TweenKind { Move, MoveY, Scale, Punch, Shake, Fade, Colour }
