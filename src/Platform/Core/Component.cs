using System.Collections;

namespace Obverse.Platform;

/// <summary>
/// Base of every behaviour. Life cycle, in the order the engine calls it:
/// Awake (once, when the object is first active in the hierarchy), OnEnable (each time it becomes active),
/// Start (once, before the first Update), Update (every frame while active and enabled),
/// OnDisable (each time it stops being active), OnDestroy (once, when it leaves).
/// Collider pointer notifications (OnMouseEnter, OnMouseExit, OnMouseClick) arrive at the start of a frame, after the
/// UI's pointer events and before any Start or Update.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;

    private static long s_order;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> s_updates = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> s_onCopied = new();

    /// <summary>When the component was added to its object: within an object, components update in this order.</summary>
    internal long order;

    internal void TakeOrder() => order = Interlocked.Increment(ref s_order);

    /// <summary>Whether this kind of component has an Update of its own: only those are walked each frame.</summary>
    internal bool HasUpdate => s_updates.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(Update), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)!
            .DeclaringType != typeof(Component));

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;

    /// <summary>False once the component or its object has been removed.</summary>
    public bool IsAlive => !destroyed && gameObject.IsAlive;

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Not attached yet (set from a constructor), a template, or gone: no life cycle to run.
            if (gameObject is null || gameObject.IsTemplate || destroyed) return;
            if (value && gameObject.activeInHierarchy) gameObject.ActivateComponent(this);
            else if (!value && enabledCalled) gameObject.DeactivateComponent(this);
        }
    }

    public string name => gameObject.name;
    public string tag => gameObject.tag;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on a fresh copy made by Instantiate once all its fields are copied, before its Awake. Fields that
    /// point into the copied tree already point at the copies; override this only for what the copier cannot
    /// follow, such as a lambda over local variables, and rebuild it from <paramref name="map"/>.
    /// </summary>
    protected internal virtual void OnCopied(CopyMap map) { }

    /// <summary>Whether this kind of component re-points references of its own after a copy.</summary>
    internal bool HasOnCopied => s_onCopied.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(OnCopied), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, [typeof(CopyMap)])!
            .DeclaringType != typeof(Component));

    /// <summary>The pointer ray from the main camera started hitting this object's collider.</summary>
    protected internal virtual void OnMouseEnter() { }
    /// <summary>The pointer ray stopped hitting this object's collider.</summary>
    protected internal virtual void OnMouseExit() { }
    /// <summary>The primary button was pressed while the pointer ray hit this object's collider.</summary>
    protected internal virtual void OnMouseClick() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>Starts a timed sequence owned by this component; its first step runs now. It ends when this
    /// component is removed or its object is deactivated or destroyed (switching only the component off does
    /// not end it); on an inactive object it is refused.</summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Current.Routines.Start(this, steps);

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Removes only this component, at the end of the frame.</summary>
    public void DestroySelf() => GameObject.Destroy(this);

    /// <summary>
    /// Makes this component the single live instance behind a static field, unless a live one is there already:
    /// then this duplicate removes its whole object (or only itself) and the call returns false.
    /// </summary>
    protected bool ClaimSingleton<T>(ref T instance, bool removeOnlyComponent = false) where T : Component
    {
        if (Exists(instance) && !ReferenceEquals(instance, this))
        {
            if (removeOnlyComponent) DestroySelf();
            else GameObject.Destroy(gameObject);
            return false;
        }
        instance = (T)(object)this;
        return true;
    }

    /// <summary>True when the reference names a component that still exists.</summary>
    public static bool Exists(Component? c) => c is not null && c.IsAlive;
}
