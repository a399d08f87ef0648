namespace Obverse.Platform;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform and components. Objects made with a parent that is
/// a template are templates themselves: they live outside every scene, are never updated and only serve Instantiate.
/// </summary>
public sealed class GameObject
{
    private static long s_serial;
    private bool _activeSelf = true;
    internal readonly List<Component> components = new();
    /// <summary>The components the draw list reads; refreshed whenever one is added or destroyed.</summary>
    internal DrawParts drawParts = new();
    internal bool alive = true;
    internal bool destroyRequested;

    public string name;
    private string _tag = "Untagged";
    public Transform transform { get; }

    /// <summary>Creation order; objects that exist longer have smaller numbers.</summary>
    public long serial { get; }
    public bool IsTemplate { get; }
    public bool keptAcrossLoads { get; private set; }
    internal Engine? engine;

    public GameObject(string name, Transform? parent = null)
    {
        this.name = name;
        serial = Interlocked.Increment(ref s_serial);
        transform = new Transform(this);
        if (parent is not null) IsTemplate = parent.gameObject.IsTemplate;
        if (!IsTemplate) engine = Engine.Current;
        if (parent is not null) transform.SetParent(parent, false);
        engine?.Register(this);
    }

    private GameObject(string name, bool template)
    {
        this.name = name;
        serial = Interlocked.Increment(ref s_serial);
        transform = new Transform(this);
        IsTemplate = template;
    }

    /// <summary>A root template: lives outside every scene and is copied with <see cref="Instantiate(GameObject, Transform?)"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, true);

    public bool IsAlive => alive;

    /// <summary>True once this object or an ancestor has been destroyed or is to be destroyed this frame.</summary>
    internal bool leaving
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject.alive || t.gameObject.destroyRequested) return true;
            return false;
        }
    }
    public static bool Exists(GameObject? go) => go is not null && go.alive;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return alive;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        if (IsTemplate || !alive) { SetActiveFlag(value); return; }
        var wasActive = activeInHierarchy;
        SetActiveFlag(value);
        var nowActive = activeInHierarchy;
        if (wasActive == nowActive) return;
        if (nowActive) ActivateTree();
        else DeactivateTree();
    }

    internal void SetActiveSilently(bool value) => SetActiveFlag(value);

    private void SetActiveFlag(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        if (transform.parent is { } p) p.activeChildren += value ? 1 : -1;
    }

    public string tag
    {
        get => _tag;
        set
        {
            if (string.Equals(_tag, value, StringComparison.Ordinal)) return;
            _tag = value;
            // The main camera is found by its tag, so a retag may change which camera is main.
            engine?.CamerasChanged();
        }
    }

    public void SetTag(string value) => tag = value;
    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>Makes this object a root and keeps it (and its children) alive when another scene is loaded.</summary>
    public void KeepAcrossLoads()
    {
        transform.SetParent(null, true);
        keptAcrossLoads = true;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.gameObject = this;
        c.TakeOrder();
        components.Add(c);
        drawParts.Refresh(components);
        if (!IsTemplate && activeInHierarchy) ActivateComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    /// <summary>First matching component on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Matching components on this object and its descendants in hierarchy order, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // Like GetComponentInChildren: the start counts when active in the hierarchy (a template always does).
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return;
        CollectInChildren(into, includeInactive);
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        GetComponents(into);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (includeInactive || child._activeSelf) child.CollectInChildren(into, includeInactive);
        }
    }

    public IReadOnlyList<Component> Components => components;

    internal void ActivateComponent(Component c)
    {
        if (c.destroyed || c.enabledCalled) return;
        if (!c.awoken)
        {
            c.awoken = true;
            engine!.Invoke(c, static x => x.Awake());
            // Awake may remove the component (a duplicate singleton) or deactivate the object.
            if (c.destroyed || !activeInHierarchy) return;
        }
        if (!c.enabled) return;
        c.enabledCalled = true;
        if (!c.started) engine!.QueueStart(c);
        if (c.HasUpdate) engine!.updating.Add(c);
        engine!.Invoke(c, static x => x.OnEnable());
    }

    internal void DeactivateComponent(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        if (c.HasUpdate) engine!.updating.Remove(c);
        engine!.Invoke(c, static x => x.OnDisable());
    }

    private void ActivateTree()
    {
        for (var i = 0; i < components.Count; i++) ActivateComponent(components[i]);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].gameObject._activeSelf) children[i].gameObject.ActivateTree();
    }

    private void DeactivateTree()
    {
        var routines = engine!.Routines;
        for (var i = 0; i < components.Count; i++)
        {
            DeactivateComponent(components[i]);
            // Routines end with their object, even if it is switched on again in the same frame.
            routines.StopAll(components[i]);
        }
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].gameObject._activeSelf) children[i].gameObject.DeactivateTree();
    }

    /// <summary>Called by Transform when re-parenting changes whether this object is active in the hierarchy.</summary>
    internal void HierarchyActivityChanged(bool wasActive)
    {
        if (IsTemplate || !alive) return;
        var now = activeInHierarchy;
        if (wasActive == now) return;
        if (now) ActivateTree(); else DeactivateTree();
    }

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is null || !go.alive || go.destroyRequested || go.IsTemplate) return;
        go.destroyRequested = true;
        go.engine!.QueueDestroy(go);
    }

    /// <summary>Removes a single component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c is null || c.destroyed) return;
        var go = c.gameObject;
        if (go.IsTemplate)
        {
            go.components.Remove(c);
            c.destroyed = true;
            go.drawParts.Refresh(go.components);
            return;
        }
        go.DeactivateComponent(c);
        c.destroyed = true;
        go.drawParts.Refresh(go.components);
        go.engine!.QueueComponentRemoval(c);
    }

    internal void DestroyNow()
    {
        if (!alive) return;
        if (activeInHierarchy) DeactivateTree();
        DestroyTree();
        transform.SetParent(null, false);
    }

    private void DestroyTree()
    {
        var children = transform.children;
        for (var i = children.Count - 1; i >= 0; i--) children[i].gameObject.DestroyTree();
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.awoken && !c.destroyed) engine!.Invoke(c, static x => x.OnDestroy());
            c.destroyed = true;
        }
        alive = false;
    }

    public static GameObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);

    /// <summary>The first active object of the scene with this name.</summary>
    public static GameObject? Find(string name) => Engine.Current.Find(name);

    /// <summary>The first live, active component of a kind in the scene, in creation order.</summary>
    public static T? FindComponent<T>() where T : class => Engine.Current.FindComponent<T>();

    /// <summary>Adds every component of the kind on an active object of the scene, oldest object first.</summary>
    public static void FindComponents<T>(List<T> into) where T : class => Engine.Current.FindComponents(into);

    /// <summary>Copies a template (or a live object) under a parent, keeping the template's local placement.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        Instantiator.Copy(template, parent, null, null);

    /// <summary>Copies a template at a world position and rotation, under a parent.</summary>
    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Instantiator.Copy(template, parent, position, rotation);

    public override string ToString() => name;
}
