using System.Diagnostics;
using System.Globalization;
using Obverse.Game.Battle;
using Obverse.Platform;

namespace Obverse.Bench;

/// <summary>
/// What cards that wait cost: the full board with 10 and with 10,000 more enemy cards queued in the waiting areas
/// (due in a turn no battle reaches), each battle in a process of its own. Prints the frame that builds the battle and
/// queues the script, and the median and 99th percentile of the steady frames (engine step and draw list, headless)
/// of both, and the ratios.
/// </summary>
public static class IdleBench
{
    private const string Result = "idle-result ";

    /// <summary>Each battle <paramref name="rounds"/> times, taking turns, so that a busy moment of the machine falls
    /// on both; the figures of a battle are the medians of its runs.</summary>
    public static int Run(int[] counts, int frames, int rounds)
    {
        var runs = new List<double[]>[counts.Length];
        for (var i = 0; i < counts.Length; i++) runs[i] = new List<double[]>();
        for (var r = 0; r < rounds; r++)
        {
            for (var i = 0; i < counts.Length; i++)
            {
                var (code, results) = BenchProcess.Capture(Result, "idle", "--one", Number(counts[i]), "--frames", Number(frames));
                if (code != 0 || results.Count != 1) return code == 0 ? 1 : code;
                runs[i].Add(Array.ConvertAll(results[0].Split(' '), v => double.Parse(v, CultureInfo.InvariantCulture)));
            }
        }
        var few = MediansOf(runs[0]);
        for (var i = 1; i < counts.Length; i++)
        {
            var many = MediansOf(runs[i]);
            Console.WriteLine($"{counts[i]} enemy cards against {counts[0]} (medians of {rounds} runs each): steady frame {many[1]:F3} ms against {few[1]:F3} ms, " +
                $"{many[1] / few[1]:F2}x at the median, {many[2] / few[2]:F2}x at p99; the battle's build frame {many[0]:F1} ms against {few[0]:F1} ms " +
                $"(+{many[0] - few[0]:F1} ms; without its collections {many[3]:F1} ms against {few[3]:F1} ms, +{many[3] - few[3]:F1} ms; " +
                $"CPU of the frame thread {many[4]:F1} ms against {few[4]:F1} ms, +{many[4] - few[4]:F1} ms)");
        }
        return 0;
    }

    private static double[] MediansOf(List<double[]> runs)
    {
        var medians = new double[runs[0].Length];
        for (var k = 0; k < medians.Length; k++)
        {
            var values = new List<double>();
            foreach (var run in runs) values.Add(run[k]);
            medians[k] = WindowFrames.Median(values);
        }
        return medians;
    }

    /// <summary>One battle with <paramref name="queued"/> cards waiting; writes its figures on a result line.</summary>
    public static int One(string contentRoot, int queued, int frames)
    {
        using var host = new HeadlessHost(seed: 7);
        // As in the window: what building the battle left behind is collected at the end of its first frame.
        host.Engine.CollectAfterSceneStart = true;
        var times = new List<double>(frames + 1024);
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
            if (ms > build) (build, buildPauses, buildCpu) = (ms, (GC.GetTotalPauseDuration() - pauses).TotalMilliseconds, ThreadClock.Milliseconds() - cpu);
            times.Add(ms);
        }
        var board = new FullBoard(host.Input, Frame);
        FullBoard.Install(host.Engine, contentRoot, queued - FullBoard.Fields);
        board.Fill();
        var waiting = 0;
        foreach (var f in Obverse.Game.Enemy.EnemyController.instance.battleFields) waiting += f.waitingAreaCards.Count;
        // Lets the board's own tweens end, so that only what waits differs between the battles.
        for (var i = 0; i < 300; i++) Frame();

        times.Clear();
        for (var i = 0; i < frames; i++) Frame();
        var median = WindowFrames.Median(times);
        var p99 = times[(int)(times.Count * 0.99)];
        Console.WriteLine($"idle, {queued} enemy cards in the battle ({waiting} waiting, {GameController.instance.cardsInEnemyField.Count} on the board), " +
            $"{host.Engine.DrawList.Count} draw commands: build frame {build:F1} ms ({buildPauses:F1} ms of it in collections, {buildCpu:F1} ms of CPU on the frame thread); steady frame {median:F3} ms median, {p99:F3} ms p99 over {frames} frames");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Result}{build} {median} {p99} {build - buildPauses} {buildCpu}"));
        return host.Errors.Count == 0 ? 0 : 1;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
