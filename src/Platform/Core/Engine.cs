namespace Obverse.Platform;

/// <summary>
/// One running game world and its frame. Each <see cref="Step"/> runs, in this order: pointer events (UI first, then
/// colliders), Start of new components, Update of active components (older objects first), routines, tweens and the
/// camera blend, removal of destroyed objects and a requested scene load; the draw list is built again when next read.
/// The host samples input into <see cref="Input"/> before each step.
/// </summary>
public sealed class Engine
{
    private static Engine? s_current;

    public static Engine Current => s_current ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => s_current is not null;

    internal readonly List<GameObject> objects = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentRemoval = new();
    internal readonly List<BoxCollider> colliders = new();
    /// <summary>Enabled components with an Update of their own, on active objects, in frame order.</summary>
    internal readonly ComponentRoster<Component> updating = new();
    /// <summary>Enabled drawing layers on active objects, in creation order.</summary>
    internal readonly ComponentRoster<Canvas> layers = new();
    internal readonly List<Camera> cameras = new();
    private Camera? _mainCamera;
    private bool _mainCameraKnown;
    internal readonly List<VirtualCamera> virtualCameras = new();
    private readonly List<GameObject> _roots = new();
    private bool _rootsDirty = true;
    private double _time;
    private readonly CameraBrain _cameraBrain = new();

    public InputState Input { get; } = new();
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public SceneManager Scenes { get; }
    public ResourceCatalog Resources { get; }
    public Storage Storage { get; }
    public IRandom Random { get; }
    public IAudioDevice Audio { get; set; } = new NullAudioDevice();
    public DrawList DrawList { get; } = new();

    /// <summary>When set, every frame's step and input are added to it before the frame runs.</summary>
    public InputRecording? recording;
    public PointerDispatcher Pointer { get; }

    /// <summary>The design resolution: screen coordinates are pixels of this size, origin at the bottom left.</summary>
    public static readonly System.Numerics.Vector2 ScreenSize = new(1280, 720);

    /// <summary>How fast the game clock runs against the host's: every wait, tween, clip and frame duration of a
    /// step is scaled by it, so a faster clock keeps the order of everything timed.</summary>
    public float timeScale = 1f;

    /// <summary>Window pixels per design pixel, as the host last fitted the design into its window (1 without a
    /// window). The game may lay out for a small window with it; no rule of play may depend on it.</summary>
    public float windowScale = 1f;

    public float deltaTime { get; private set; }
    public float time => (float)_time;
    public int frameCount { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>When set, a full collection runs at the end of each scene's first frame (the game's first included),
    /// when the scene has been built and its first frame has set it up: what building left behind is gone before the
    /// frames that are played, so no collection falls within them. The window's host sets it.</summary>
    public bool CollectAfterSceneStart { get; set; }
    private bool _sceneStarting = true;
    public int QuitCode { get; private set; }

    public Engine(Storage storage, IRandom random, ResourceCatalog? resources = null)
    {
        Storage = storage;
        Random = random;
        Resources = resources ?? new ResourceCatalog();
        Routines = new RoutineRunner(() => _time);
        // Shakes draw from their own stream, so a visual effect never changes what the game draws next.
        Tweens = new TweenRunner(new SeededRandom(random is SeededRandom seeded ? seeded.Seed ^ 0x5EED : 0x5EED), () => _time);
        Scenes = new SceneManager(this);
        Pointer = new PointerDispatcher(this);
        s_current = this;
    }

    /// <summary>Stops the frame loop at the end of the current frame.</summary>
    public void Quit(int code = 0)
    {
        QuitRequested = true;
        QuitCode = code;
    }

    /// <summary>Removes this engine as the current one (after a test or at exit).</summary>
    public void Shutdown()
    {
        Audio.Dispose();
        if (s_current == this) s_current = null;
    }

    /// <summary>True while <see cref="Step"/> runs; the object list may not shrink then.</summary>
    internal bool InFrame { get; private set; }

    public void Step(float dt)
    {
        InFrame = true;
        try { RunFrame(dt); }
        finally { InFrame = false; }
    }

    private void RunFrame(float dt)
    {
        recording?.Add(dt, Input);
        dt *= timeScale;
        deltaTime = dt;
        _time += dt;
        frameCount++;

        Pointer.Dispatch();

        _startBatch.Clear();
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        for (var i = 0; i < _startBatch.Count; i++)
        {
            var c = _startBatch[i];
            if (c.started || c.destroyed) continue;
            // Switched off before its start: it is queued again when it is next switched on.
            if (!c.isActiveAndEnabled) continue;
            c.started = true;
            Invoke(c, static x => x.Start());
        }

        // Only what is switched on is walked: a component joins when enabled on an active object and leaves when
        // disabled, so the walk meets one switched on by an earlier Update and skips one switched off.
        updating.BeginWalk();
        while (updating.Next(out var c))
            if (c.started) Invoke(c, static x => x.Update());

        Routines.Tick(_time);
        Tweens.Tick(_time);
        _cameraBrain.Tick(this, dt);

        FlushDestroyed();
        var loaded = Scenes.TryApplyPendingLoad();
        if (loaded) FlushDestroyed();

        DrawList.Invalidate(this);
        if (_sceneStarting && !loaded && CollectAfterSceneStart) GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        _sceneStarting = loaded;
    }

    internal void Register(GameObject go)
    {
        objects.Add(go);
        _rootsDirty = true;
    }

    internal void RootsChanged() => _rootsDirty = true;

    /// <summary>Root objects in creation order.</summary>
    internal List<GameObject> Roots
    {
        get
        {
            if (!_rootsDirty) return _roots;
            _roots.Clear();
            for (var i = 0; i < objects.Count; i++)
                if (objects[i].alive && objects[i].transform.parent is null) _roots.Add(objects[i]);
            _rootsDirty = false;
            return _roots;
        }
    }

    internal void QueueStart(Component c) => _pendingStart.Add(c);
    internal void QueueDestroy(GameObject go) => _pendingDestroy.Add(go);

    /// <summary>Removes what was destroyed while a scene was built outside the frame (a duplicate in Awake).</summary>
    internal void FlushDestroyedNow() => FlushDestroyed();
    internal void QueueComponentRemoval(Component c) => _pendingComponentRemoval.Add(c);

    private void FlushDestroyed()
    {
        // OnDestroy may destroy more objects or components; keep going until none are left.
        var removedObjects = false;
        while (_pendingComponentRemoval.Count > 0 || _pendingDestroy.Count > 0)
        {
            for (var i = 0; i < _pendingComponentRemoval.Count; i++)
            {
                var c = _pendingComponentRemoval[i];
                if (c.awoken) Invoke(c, static x => x.OnDestroy());
                c.gameObject.components.Remove(c);
            }
            _pendingComponentRemoval.Clear();

            for (var i = 0; i < _pendingDestroy.Count; i++) _pendingDestroy[i].DestroyNow();
            removedObjects |= _pendingDestroy.Count > 0;
            _pendingDestroy.Clear();
        }
        if (!removedObjects) return;
        objects.RemoveAll(static o => !o.alive);
        _rootsDirty = true;
    }

    /// <summary>Removes every object of the current scene now, keeping the ones marked to survive loads.</summary>
    internal void UnloadSceneObjects()
    {
        var roots = Roots;
        for (var i = 0; i < roots.Count; i++)
            if (!roots[i].keptAcrossLoads) GameObject.Destroy(roots[i]);
        FlushDestroyed();
        for (var i = _pendingStart.Count - 1; i >= 0; i--)
            if (!_pendingStart[i].IsAlive) _pendingStart.RemoveAt(i);
    }

    /// <summary>Runs one callback; an exception is logged with the object's name and the frame goes on.</summary>
    internal void Invoke(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"Exception in {c.GetType().Name} on '{c.gameObject.name}': {e}"); }
    }

    /// <summary>The first live camera tagged main, else the first live camera; found again only after a camera is
    /// enabled or disabled or an object is retagged.</summary>
    internal Camera? MainCamera
    {
        get
        {
            if (_mainCameraKnown) return _mainCamera;
            _mainCamera = cameras.Count > 0 ? cameras[0] : null;
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].gameObject.CompareTag(Camera.MainTag)) { _mainCamera = cameras[i]; break; }
            _mainCameraKnown = true;
            return _mainCamera;
        }
    }

    internal void CamerasChanged()
    {
        _mainCameraKnown = false;
        _mainCamera = null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.alive && go.activeInHierarchy && go.CompareTag(tag)) return go;
        }
        return null;
    }

    internal GameObject? Find(string name)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.alive && go.activeInHierarchy && go.name == name) return go;
        }
        return null;
    }

    internal T? FindComponent<T>() where T : class
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.alive || !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void FindComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.alive && go.activeInHierarchy) go.GetComponents(into);
        }
    }
}
