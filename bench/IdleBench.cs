using System.Diagnostics;
using System.Globalization;
using Obverse.Game.Battle;
using Obverse.Game.Enemy;
using Obverse.Platform;

namespace Obverse.Bench;

/// <summary>
/// What cards that wait cost: the full board with 10 enemy cards in its script, with 10,000 (the rest due in a turn no
/// battle reaches, so they wait in the fields' lines), and with those 10,000 all made (every card of the lines read
/// once: 10,000 switched-off objects). Each battle runs in a process of its own (the game keeps its run in statics);
/// the three stay up side by side and take turns, block by block, their frame threads on the same CPU, so that a
/// busy moment or a busy neighbour core falls on all alike. Each is timed only once the runtime has stopped
/// compiling (steady state: its hot code optimised). Prints, as medians over the rounds, the build frame (which
/// queues the script), the steady frame's median and 99th percentile (engine step and draw list, headless, wall
/// clock and CPU of the frame thread), the ratios, and the time the battle's script takes to queue once the code is
/// warm.
/// </summary>
public static class IdleBench
{
    private const string Ready = "idle-ready ";
    private const string Ran = "idle-ran";
    private const string Result = "idle-result ";

    private readonly record struct Battle(int queued, bool made, string label);

    private static readonly Battle[] s_battles =
    [
        new(10, false, "10 enemy cards"),
        new(10_000, false, "10,000 queued"),
        new(10_000, true, "10,000 queued, all made"),
    ];

    /// <summary><paramref name="rounds"/> rounds of the three battles side by side, each round
    /// <paramref name="blocks"/> turns of <paramref name="frames"/> frames each.</summary>
    public static int Run(int frames, int blocks, int rounds)
    {
        var ready = new List<double[]>[s_battles.Length];
        var results = new List<double[]>[s_battles.Length];
        for (var i = 0; i < s_battles.Length; i++) (ready[i], results[i]) = (new(), new());
        // The frame threads of a round share one CPU, the one this program started on.
        var cpu = Number(Thread.GetCurrentProcessorId());
        for (var r = 0; r < rounds; r++)
        {
            var children = new Process[s_battles.Length];
            try
            {
                for (var i = 0; i < s_battles.Length; i++)
                {
                    var b = s_battles[i];
                    children[i] = BenchProcess.Start(redirectInput: true, b.made
                        ? ["idle", "--serve", Number(b.queued), "--cpu", cpu, "--made"]
                        : ["idle", "--serve", Number(b.queued), "--cpu", cpu]);
                    ready[i].Add(Numbers(Await(children[i], Ready)));
                }
                for (var k = 0; k < blocks; k++)
                {
                    // The one that goes first turns with each block, so that none always follows another's leftovers.
                    for (var j = 0; j < children.Length; j++)
                    {
                        var child = children[(k + j) % children.Length];
                        child.StandardInput.WriteLine("run " + Number(frames));
                        Await(child, Ran);
                    }
                }
                for (var i = 0; i < children.Length; i++)
                {
                    children[i].StandardInput.WriteLine("end");
                    results[i].Add(Numbers(Await(children[i], Result)));
                    children[i].WaitForExit();
                    if (children[i].ExitCode != 0) return children[i].ExitCode;
                }
                Console.WriteLine($"round {r + 1}: steady frame medians {Figures(results, r, 0)} ms, p99 {Figures(results, r, 1)} ms");
            }
            finally
            {
                foreach (var child in children) child?.Dispose();
            }
        }

        var fewBuild = MediansOf(ready[0]);
        Console.WriteLine($"medians of {rounds} rounds, {blocks * frames} steady frames each battle a round, blocks of {frames} taken in turns on one CPU; ratios round by round:");
        for (var i = 0; i < s_battles.Length; i++)
        {
            var m = MediansOf(results[i]);
            var b = MediansOf(ready[i]);
            var ratio = i == 0 ? "" : $"; against the 10 {Ratio(results, i, 0):F2}x at the median, {Ratio(results, i, 1):F2}x at p99, CPU {Ratio(results, i, 2):F2}x";
            Console.WriteLine($"  {s_battles[i].label}: steady frame {m[0]:F4} ms median, {m[1]:F4} ms p99, CPU {m[2]:F4} ms median{ratio}");
            Console.WriteLine($"    queuing its script again onto fresh fields: {m[3]:F2} ms (median of 10, code warm)");
            var queuing = i == 0 ? "" : $" ({b[0] - fewBuild[0]:+0.0;-0.0} ms against the 10; without collections {b[1] - fewBuild[1]:+0.0;-0.0} ms; CPU {b[2] - fewBuild[2]:+0.0;-0.0} ms)";
            var made = s_battles[i].made ? $"; making every waiting card took {b[3]:F1} ms" : "";
            Console.WriteLine($"    build frame {b[0]:F1} ms, {b[0] - b[1]:F1} ms of it in collections, {b[2]:F1} ms of CPU{queuing}{made}");
        }
        return 0;
    }

    /// <summary>Figure <paramref name="k"/> of battle <paramref name="i"/> over the 10's, round by round (the two ran
    /// side by side); the median of the rounds.</summary>
    private static double Ratio(List<double[]>[] results, int i, int k)
    {
        var ratios = new List<double>();
        for (var r = 0; r < results[i].Count; r++) ratios.Add(results[i][r][k] / results[0][r][k]);
        return WindowFrames.Median(ratios);
    }

    private static string Figures(List<double[]>[] results, int round, int k)
    {
        var parts = new string[results.Length];
        for (var i = 0; i < results.Length; i++) parts[i] = results[i][round][k].ToString("F4", CultureInfo.InvariantCulture);
        return string.Join(" / ", parts);
    }

    /// <summary>Reads the child's output up to its line starting with <paramref name="prefix"/>, passing the rest through.</summary>
    private static string Await(Process child, string prefix)
    {
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return line[prefix.Length..];
            Console.WriteLine(line);
        }
        child.WaitForExit();
        throw new InvalidOperationException($"the battle ended (exit code {child.ExitCode}) before it wrote '{prefix.Trim()}'");
    }

    private static double[] Numbers(string line) =>
        Array.ConvertAll(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), v => double.Parse(v, CultureInfo.InvariantCulture));

    private static double[] MediansOf(List<double[]> runs)
    {
        var medians = new double[runs[0].Length];
        var values = new List<double>();
        for (var k = 0; k < medians.Length; k++)
        {
            values.Clear();
            foreach (var run in runs) values.Add(run[k]);
            medians[k] = WindowFrames.Median(values);
        }
        return medians;
    }

    /// <summary>
    /// One battle with <paramref name="queued"/> enemy cards, serving the turns the parent gives on standard input:
    /// "run N" runs N timed frames, "end" writes the figures of every timed frame and returns. With
    /// <paramref name="made"/> every waiting card is made before the warm-up.
    /// </summary>
    public static int Serve(string contentRoot, int queued, int cpu, bool made)
    {
        if (cpu >= 0 && !ThreadAffinity.Pin(cpu)) Console.WriteLine($"idle: the frame thread could not be kept on CPU {cpu}");
        using var host = new HeadlessHost(seed: 7);
        // As in the window: what building the battle left behind is collected at the end of its first frame.
        host.Engine.CollectAfterSceneStart = true;
        var times = new List<double>(1 << 16);
        var cpuTimes = new List<double>(1 << 16);
        var timing = false;
        double build = 0, buildPauses = 0, buildCpu = 0;
        void Frame()
        {
            var pauses = GC.GetTotalPauseDuration();
            var cpu = ThreadClock.Milliseconds();
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            // Read as a window reads it: the draw list is built when it is read.
            _ = host.Engine.DrawList.Count;
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var cpuMs = ThreadClock.Milliseconds() - cpu;
            if (timing)
            {
                times.Add(ms);
                cpuTimes.Add(cpuMs);
            }
            else if (ms > build) (build, buildPauses, buildCpu) = (ms, (GC.GetTotalPauseDuration() - pauses).TotalMilliseconds, cpuMs);
        }
        var board = new FullBoard(host.Input, Frame);
        FullBoard.Install(host.Engine, contentRoot, queued - FullBoard.Fields);
        board.Fill();
        // Lets the board's own tweens end, so that only what waits differs between the battles.
        for (var i = 0; i < 300; i++) Frame();

        var fields = EnemyController.instance.battleFields;
        var t = Stopwatch.GetTimestamp();
        if (made)
            foreach (var f in fields)
                for (var i = 0; i < f.waitingAreaCards.Count; i++) _ = f.waitingAreaCards[i];
        var making = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        int waiting = 0, madeCount = 0;
        foreach (var f in fields)
            for (var i = 0; i < f.waitingAreaCards.Count; i++, waiting++)
                if (f.waitingAreaCards.IsMade(i)) madeCount++;

        var (seconds, compiled, settled) = SteadyState.WarmUp(Frame);
        Console.WriteLine($"idle, {queued} enemy cards in the battle ({waiting} waiting, {madeCount} of them made; " +
            $"{GameController.instance.cardsInEnemyField.Count} on the board), {host.Engine.DrawList.Count} draw commands; " +
            $"{(settled ? "steady" : "NOT settled")} after {seconds:F1} s of frames ({compiled} methods compiled)");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Ready}{build} {build - buildPauses} {buildCpu} {making}"));

        timing = true;
        while (Console.ReadLine() is { } command)
        {
            if (command == "end") break;
            var n = int.Parse(command.AsSpan("run ".Length), CultureInfo.InvariantCulture);
            for (var i = 0; i < n; i++) Frame();
            Console.WriteLine(Ran);
        }
        timing = false;
        var median = WindowFrames.Median(times);
        var p99 = WindowFrames.Percentile(times, 0.99);
        var cpuMedian = WindowFrames.Median(cpuTimes);
        var queuing = QueuingTime(EnemyController.instance.enemyActionText!, fields.Length);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Result}{median} {p99} {cpuMedian} {queuing}"));
        return host.Errors.Count == 0 ? 0 : 1;
    }

    /// <summary>The battle's own script queued again, onto fresh switched-off fields, the way a battle queues it:
    /// the median of 10, in milliseconds (the code is warm; the battle's build frame paid its first use).</summary>
    private static double QueuingTime(TextResource script, int fieldCount)
    {
        var home = new GameObject("Queuing");
        home.SetActive(false);
        var times = new List<double>();
        for (var k = 0; k < 10; k++)
        {
            var fields = new BattleField[fieldCount];
            for (var i = 0; i < fields.Length; i++) fields[i] = new GameObject("Field", home.transform).AddComponent<BattleField>();
            var t0 = Stopwatch.GetTimestamp();
            EnemyController.Queue(script, fields, home.transform);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return WindowFrames.Median(times);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
