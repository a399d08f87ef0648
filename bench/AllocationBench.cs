using Obverse.Game.Content;
using Obverse.Platform;

namespace Obverse.Bench;

/// <summary>Allocations per frame, headless: the engine alone on a busy scene, or the real game in a chosen state.</summary>
public static class AllocationBench
{
    public static int Engine(int warmup, int frames)
    {
        using var host = new HeadlessHost(seed: 7);
        BenchScene.Busy(objects: 300, tweens: 200, routines: 100);
        var r = FrameAllocations.Measure(host, warmup, frames);
        var e = host.Engine;
        Console.WriteLine($"engine frame: 300 objects, {e.Tweens.Count} tweens running, {e.Routines.Count} routines waiting, {e.DrawList.Count} draw commands");
        FrameAllocations.Print("engine frame", r);
        return r.bytes == 0 ? 0 : 1;
    }

    /// <summary>The game booted as the App boots it; <paramref name="pressKeyFirst"/> leaves the title screen first.</summary>
    public static int Game(GameOptions options, bool pressKeyFirst, int warmup, int frames)
    {
        using var host = new HeadlessHost(seed: 7);
        GameBoot.Install(host.Engine, options);
        host.Step(2);
        if (pressKeyFirst) host.Press(Key.Space);
        var r = FrameAllocations.Measure(host, warmup, frames);
        Console.WriteLine($"game frame: scene {host.Engine.Scenes.activeSceneIndex}, {host.Engine.DrawList.Count} draw commands, {host.Errors.Count} errors logged");
        FrameAllocations.Print("game frame", r);
        return 0;
    }
}
