/*
 * Runs one benchmark per process: the first argument picks it in the switch, and what the
 * benchmark returns becomes the exit code. The local functions read options by name from the whole
 * argument list, so options may come in any order after the benchmark's name. Some benchmarks
 * start this program again as a child with extra arguments (hitch with --one, idle with --serve),
 * so a case can be both the parent's entry and the child's. Renaming such an argument here means
 * changing the code that starts the child too.
 */
using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Obverse.Bench;
using Obverse.Game.Content;

// Kept by hand beside the switch: a new case or a changed default, such as the 40 runs of
// simulate, has to be written in both places. The modes that serve child processes are not listed.
// Each line must be indented at least as far as the closing quotes, or the raw string does not
// compile.
const string usage = """
    Usage: dotnet run --project bench -c Release -- <benchmark> [options]
      render [--rounds R] [--frames F]   frame cost, ours against bare raylib, N = 100 and 1000 (needs a display: xvfb-run)
      alloc [--frames F]                 bytes allocated per engine frame: 300 objects, 200 tweens, 100 routines
      alloc-game [--map] [--battle [LEVEL]] [--window] [--frames F]
                                         bytes allocated per frame of the real game (title, map or battle;
                                         the map also with a bag card's preview shown),
                                         headless or, with --window, drawn in a window (needs a display)
      alloc-battle [--frames F]          bytes allocated per battle frame with a full board (4 + 4 cards on the
                                         fields, 6 in the hand), pointer away and on a hand card, and that in the
                                         smallest window; then the bytes of each event of the player's turns
      chain [--chains C] [--frames F] [--headless | --pauses | --window]
                                         the enemy's attack chain on that board: bytes per frame headless, with
                                         every allocating frame named by its event; the step headless, frames
                                         back to back against frames after a pause as long as a buffer swap;
                                         then, in a window (needs a display), the frame cost against bare
                                         raylib drawing as many quads
      idle [--rounds R] [--blocks B] [--frames F]
                                         frame cost with 10 enemy cards in the battle, with 10,000 queued and
                                         with those 10,000 all made (switched off), side by side in B blocks of
                                         F frames each after the runtime has settled; and the time the battle
                                         takes to queue them, headless
      quit [--frames F]                  time from quitting to the window closed, the title shown F frames,
                                         with an empty and with a filled art cache (needs a display)
      simulate [--bot NAME] [--runs N] [--jobs J]
                                         headless speed of whole simulated runs: one job of N runs (default 40),
                                         then J jobs (default: the core count) of N runs each, and the scaling
      hitch [--frames F] [--gc]          frames over 16.7 ms and 1.5x the one before, after the first frame of the
                                         title, the map and a battle, empty and filled art cache (needs a display);
                                         with --gc, every collection: its pause, what it promoted, who ran it
      start [--rounds R]                 process start to the first frame: a hello-world raylib window against the
                                         game with an empty and a filled art cache (needs a display and the
                                         Release build: dotnet build src/App -c Release)
      art [--rounds R]                   every picture of the game at the design size, rasterised into an empty art
                                         cache and then read from the filled one, on the art workers (no window)
      collector [--rounds R]             the frame thread's delays while the art workers rasterise every picture
                                         into an empty cache, frames of 1 ms work and a 10 ms native wait (the
                                         swap), with the swap collector, without it and with no workers (no window)
      frame                              BenchmarkDotNet: one headless engine frame, time and allocations
    """;

// The length is tested first, so args[0] is read only when it exists. Help that was asked for
// exits with 0, a call without arguments with 2, so a script can tell a missing benchmark from
// success.
if (args.Length == 0 || args[0] is "--help" or "-h")
{
    Console.Write(usage);
    return args.Length == 0 ? 2 : 0;
}

// The whole number after the first occurrence of the name: "--frames 50" gives 50. The fallback
// serves when the name is absent or is the last argument; a following word that is not a number
// makes the parse throw, so "--frames --gc" stops the program.
int Option(string name, int fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
}

switch (args[0])
{
    case "render":
        return RenderBench.Run([100, 1000], Option("--rounds", 20), Option("--frames", 30));
    case "alloc":
        return AllocationBench.Engine(warmup: 120, frames: Option("--frames", 600));
    case "alloc-game":
    {
        var options = new GameOptions();
        // The level after --battle is optional. In "--battle --window" the next word starts with a
        // dash, so battleLevel keeps its default and --window still counts as a flag.
        var b = Array.IndexOf(args, "--battle");
        if (b >= 0)
        {
            options.battle = true;
            if (b + 1 < args.Length && !args[b + 1].StartsWith('-')) options.battleLevel = args[b + 1];
        }
        return args.Contains("--window")
            ? AllocationBench.GameInWindow(options, args.Contains("--map"), warmup: 120, frames: Option("--frames", 600))
            : AllocationBench.Game(options, args.Contains("--map"), warmup: 120, frames: Option("--frames", 600));
    }
    case "alloc-battle":
        // The options object is made only for its default content root.
        return AllocationBench.Battle(new GameOptions().contentRoot, warmup: 300, frames: Option("--frames", 600));
    case "chain":
        return ChainBench.Run(new GameOptions().contentRoot, Option("--chains", 5), Option("--frames", 30),
            headless: args.Contains("--headless"), pauses: args.Contains("--pauses"), window: args.Contains("--window"));
    case "idle":
        // A child started by IdleBench.Run carries --serve with its number of enemy cards and
        // takes its turns from standard input. A CPU of -1 leaves its frame thread unpinned.
        // Without --serve this is the parent; by default it times 40 blocks of 100 frames, 4,000
        // for each battle in a round.
        return args.Contains("--serve")
            ? IdleBench.Serve(new GameOptions().contentRoot, Option("--serve", 10), Option("--cpu", -1), args.Contains("--made"))
            : IdleBench.Run(Option("--frames", 100), Option("--blocks", 40), Option("--rounds", 5));
    case "quit":
    {
        var one = Array.IndexOf(args, "--one");
        var data = Array.IndexOf(args, "--data");
        // The single measurement needs both names; with either one missing, the whole benchmark
        // runs instead.
        return one >= 0 && data >= 0
            ? QuitBench.One(args[one + 1], args[data + 1], Option("--frames", 3))
            : QuitBench.Run(Option("--frames", 3));
    }
    case "simulate":
    {
        var bot = Array.IndexOf(args, "--bot");
        return SimulationBench.Run(bot >= 0 && bot + 1 < args.Length ? args[bot + 1] : "greedy", Option("--runs", 40),
            Option("--jobs", Environment.ProcessorCount));
    }
    case "hitch":
    {
        // The text counterpart of Option: null when the name is absent or has nothing after it,
        // which lets the caller choose between parent and child by testing --one for null.
        string? Value(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        return Value("--one") is { } scene
            ? HitchBench.One(scene, Value("--cache") ?? "cold", Value("--data")!, Option("--frames", 300), args.Contains("--gc"))
            : HitchBench.Run(Option("--frames", 300), args.Contains("--gc"));
    }
    case "start":
        return StartBench.Run(Option("--rounds", 5));
    case "art":
        return ArtBench.Run(new GameOptions().contentRoot, Option("--rounds", 5));
    case "collector":
        return CollectorBench.Run(new GameOptions().contentRoot, Option("--rounds", 5));
    // Left out of the usage text, though it can be called like the others.
    case "hello":
        return StartBench.Hello();
    case "frame":
    {
        // The in-process toolchain runs the benchmark inside this process instead of building and
        // starting a separate program for it. The short-run job takes few iterations, trading
        // precision for time.
        var config = DefaultConfig.Instance.AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
        BenchmarkRunner.Run<EngineFrameBenchmark>(config);
        return 0;
    }
    default:
        // The message and usage go to the error stream, so redirected results stay free of them.
        Console.Error.WriteLine($"Unknown benchmark '{args[0]}'.");
        Console.Error.Write(usage);
        return 2;
}
