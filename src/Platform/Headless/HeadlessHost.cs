using System.Numerics;

namespace Obverse.Platform;

/// <summary>
/// Runs the engine with no window and no audio at a fixed step, driven by scripted input the way a player would
/// drive it. Records every log line. Deterministic for a given seed.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Action<LogLevel, string> _sink;
    private readonly string? _ownedDataDir;

    public Engine Engine { get; }
    public ScriptedInput Input { get; } = new();
    public float StepSeconds { get; }
    public List<string> LogLines { get; } = new();
    public List<string> Errors { get; } = new();
    /// <summary>The silent device, recording every play while the host keeps its log.</summary>
    public NullAudioDevice Audio { get; }

    /// <summary>Runs after every frame the host steps, before the next input is taken.</summary>
    public Action? stepped;

    /// <param name="keepLog">False keeps only the errors, and no record of the sounds played: a long run would
    /// otherwise hold every line it wrote and every sound it played.</param>
    public HeadlessHost(int seed = 1, string? dataDirectory = null, ResourceCatalog? resources = null, float stepSeconds = 1f / 60f,
        bool keepLog = true)
    {
        if (dataDirectory is null)
        {
            _ownedDataDir = Path.Combine(Path.GetTempPath(), "obverse-test-" + Guid.NewGuid().ToString("N"));
            dataDirectory = _ownedDataDir;
        }
        Directory.CreateDirectory(dataDirectory);
        _sink = (level, line) =>
        {
            lock (LogLines)
            {
                if (keepLog) LogLines.Add(line);
                if (level == LogLevel.Error) Errors.Add(line);
            }
        };
        Log.AddSink(_sink);
        StepSeconds = stepSeconds;
        Audio = new NullAudioDevice(recordsPlays: keepLog);
        Engine = new Engine(new Storage(dataDirectory), new SeededRandom(seed), resources) { Audio = Audio };
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Input.Sample(Engine.Input);
            Engine.Step(StepSeconds);
            stepped?.Invoke();
        }
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / StepSeconds - 1e-4f));

    public void MoveTo(Vector2 point)
    {
        Input.pointer = point;
        Input.pointerPresent = true;
        Step();
    }

    /// <summary>Takes the pointer off the screen, as a finger leaves a touch screen, until it is next moved.</summary>
    public void LiftPointer()
    {
        Input.pointerPresent = false;
        Step();
    }

    /// <summary>Moves to the point, presses the button for one frame and releases it in the next.</summary>
    public void Click(Vector2 point, int button = 0)
    {
        MoveTo(point);
        Input.SetButton(button, true);
        Step();
        Input.SetButton(button, false);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps to <paramref name="to"/>, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        MoveTo(from);
        Input.SetButton(0, true);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Input.pointer = Vector2.Lerp(from, to, (float)i / steps);
            Step();
        }
        Input.SetButton(0, false);
        Step();
    }

    public void Scroll(float dy)
    {
        Input.QueueWheel(dy);
        Step();
    }

    public void Press(Key key)
    {
        Input.QueueKey(key);
        Step();
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Engine.Shutdown();
        if (_ownedDataDir is not null)
        {
            try { Directory.Delete(_ownedDataDir, true); }
            catch (IOException) { }
        }
    }
}
