/*
 * Selects how Tween.SetLoops repeats a tween; Restart applies when the caller passes no type.
 */
namespace Obverse.Platform;

public enum LoopType { Restart, Yoyo }
