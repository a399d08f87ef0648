namespace Obverse.Platform;

/// <summary>The frame clock of the running engine: stepped by the host, never read from the wall clock here.</summary>
public static class Time
{
    public static float deltaTime => Engine.Current.deltaTime;
    public static float time => Engine.Current.time;
    public static int frameCount => Engine.Current.frameCount;
}
