namespace Obverse.Platform;

/// <summary>Scenes by build index, each made by a builder. A load replaces the current scene at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<int, Action> _builders = new();
    private int? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    public int activeSceneIndex { get; private set; } = -1;

    public void Register(int buildIndex, Action builder) => _builders[buildIndex] = builder;

    public void LoadScene(int buildIndex)
    {
        if (Known(buildIndex)) _pending = buildIndex;
    }

    /// <summary>Builds a scene now, in place of the current one; used by hosts for the first scene. Asked for
    /// during a frame, it waits for the end of the frame like <see cref="LoadScene"/>.</summary>
    public void LoadImmediately(int buildIndex)
    {
        if (!Known(buildIndex)) return;
        _pending = buildIndex;
        if (_engine.InFrame) return;
        TryApplyPendingLoad();
        _engine.FlushDestroyedNow();
    }

    private bool Known(int buildIndex)
    {
        if (_builders.ContainsKey(buildIndex)) return true;
        Log.Error($"No scene with build index {buildIndex}.");
        return false;
    }

    internal bool TryApplyPendingLoad()
    {
        if (_pending is not { } index) return false;
        _pending = null;
        _engine.UnloadSceneObjects();
        activeSceneIndex = index;
        try { _builders[index](); }
        catch (Exception e) { Log.Error($"Building scene {index} failed: {e}"); }
        return true;
    }
}
