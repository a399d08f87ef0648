using System.Numerics;

namespace Obverse.Platform;

/// <summary>Placement of an object: parent, ordered children, local position, rotation and scale.</summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new();
    private Transform? _parent;

    /// <summary>How many children are switched on themselves: a walk of the tree stops after the last of them, so a
    /// crowd of switched-off children (cards waiting their turn) costs the walk nothing.</summary>
    internal int activeChildren;

    /// <summary>The draw list's last placement of this object (it keeps it while nothing it comes from changes).</summary>
    internal DrawList.Placed placed;

    private Vector3 _localPosition = Vector3.Zero;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>Goes up whenever the local position, rotation or scale changes to the bit: what was reckoned from them
    /// under the same number still holds, so a check reads one number instead of comparing all three.</summary>
    internal int poseVersion;

    public GameObject gameObject { get; }

    public Vector3 localPosition
    {
        get => _localPosition;
        set => Set(ref _localPosition, value);
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (Bits.Same(_localRotation, value)) return;
            _localRotation = value;
            poseVersion++;
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set => Set(ref _localScale, value);
    }

    private void Set(ref Vector3 field, Vector3 value)
    {
        if (Bits.Same(field, value)) return;
        field = value;
        poseVersion++;
    }

    internal Transform(GameObject owner) => gameObject = owner;

    public Transform? parent => _parent;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public string name => gameObject.name;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>Local-to-parent matrix: scale, then rotation, then translation.</summary>
    internal Matrix4x4 localMatrix
    {
        get
        {
            // The product written out: each rotation row scaled, the translation as the last row.
            var m = Matrix4x4.CreateFromQuaternion(localRotation);
            m.M11 *= localScale.X; m.M12 *= localScale.X; m.M13 *= localScale.X;
            m.M21 *= localScale.Y; m.M22 *= localScale.Y; m.M23 *= localScale.Y;
            m.M31 *= localScale.Z; m.M32 *= localScale.Z; m.M33 *= localScale.Z;
            m.M41 = localPosition.X; m.M42 = localPosition.Y; m.M43 = localPosition.Z;
            return m;
        }
    }

    /// <summary>Local-to-world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 localToWorld
    {
        get
        {
            var m = localMatrix;
            return _parent is null ? m : m * _parent.localToWorld;
        }
    }

    public Vector3 position
    {
        get => _parent is null ? localPosition : Vector3.Transform(localPosition, _parent.localToWorld);
        set
        {
            if (_parent is null) { localPosition = value; return; }
            localPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get => _parent is null ? localRotation : Quaternion.Normalize(_parent.rotation * localRotation);
        set => localRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
    }

    /// <summary>World scale, ignoring any shear from rotated, unevenly scaled parents.</summary>
    public Vector3 lossyScale => _parent is null ? localScale : _parent.lossyScale * localScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorld);

    /// <summary>The local point at a world point. Under a scale of zero (a card shrunk away) there is no inverse;
    /// the offset from the origin is used so that positions stay finite.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var m = localToWorld;
        return Matrix4x4.Invert(m, out var inv) ? Vector3.Transform(world, inv) : world - m.Translation;
    }

    /// <summary>Moves this transform under a new parent (null for a root); keepWorld keeps its world placement.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant.");
        var wasActive = gameObject.IsAlive && gameObject.activeInHierarchy;
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorld) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }
        _parent?.children.Remove(this);
        if (_parent is not null && gameObject.activeSelf) _parent.activeChildren--;
        _parent = newParent;
        newParent?.children.Add(this);
        if (newParent is not null && gameObject.activeSelf) newParent.activeChildren++;
        if (keepWorld)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        gameObject.engine?.RootsChanged();
        gameObject.HierarchyActivityChanged(wasActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var list = _parent.children;
        var current = list.IndexOf(this);
        index = Math.Clamp(index, 0, list.Count - 1);
        if (current == index) return;
        list.RemoveAt(current);
        list.Insert(index, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first direct child with the given name, or null.</summary>
    public Transform? Find(string childName)
    {
        for (var i = 0; i < children.Count; i++)
            if (children[i].gameObject.name == childName) return children[i];
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p is not null; p = p._parent)
            if (p == ancestor) return true;
        return false;
    }
}
