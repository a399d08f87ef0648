using SharpFuzz;

namespace Obverse.Fuzz;

/// <summary>
/// The loaders under afl-fuzz: <c>Fuzz TARGET</c> runs one target in afl's persistent loop (see fuzz/run);
/// <c>Fuzz TARGET --replay DIR</c> runs every file of DIR through it once, in a build that is not instrumented
/// (<c>dotnet run --project fuzz -- TARGET --replay DIR</c>), to repeat a finding.
/// Any exception that leaves a target is a finding: every loader must turn bad input into problems it reports.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--replay") || Array.IndexOf(Targets.Names, args[0]) < 0)
        {
            Console.Error.WriteLine($"Usage: Fuzz TARGET [--replay DIR]; targets: {string.Join(", ", Targets.Names)}");
            return 2;
        }
        if (args.Length == 3)
        {
            try
            {
                var replayed = Targets.Create(args[0]);
                var files = Directory.GetFiles(args[2]);
                Array.Sort(files, StringComparer.Ordinal);
                foreach (var file in files) replayed.Run(File.ReadAllBytes(file));
                Console.WriteLine($"{args[0]}: {files.Length} inputs ran without an unhandled exception");
                return 0;
            }
            finally
            {
                // Under afl the process is killed in its loop and afl's own folders hold what matters; a replay
                // cleans up after itself.
                if (Directory.Exists(FuzzContent.Scratch)) Directory.Delete(FuzzContent.Scratch, true);
            }
        }
        // Instrumented code may run only inside the fuzzing loop, so the target is made on its first input.
        IFuzzTarget? target = null;
        var buffer = new MemoryStream();
        Fuzzer.Run(stream =>
        {
            target ??= Targets.Create(args[0]);
            buffer.SetLength(0);
            stream.CopyTo(buffer);
            target.Run(buffer.ToArray());
        });
        return 0;
    }
}
