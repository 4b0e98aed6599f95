using System.Numerics;

namespace LetterRails.Platform.Scene;

/// <summary>A node of the scene tree. Units are screen pixels, y up, rotation in degrees counter-clockwise.</summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;
    private bool _activeSelf = true;
    private SceneNode? _parent;
    private Matrix3x2 _world = Matrix3x2.Identity;
    /// <summary>
    /// While this is set, _world is stale and must be read through WorldMatrix only; a new node
    /// starts dirty.
    /// </summary>
    private bool _worldDirty = true;

    internal SceneNode(Engine engine, string name) { Engine = engine; Name = name; }

    public Engine Engine { get; }
    public string Name { get; set; }
    public int Layer { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Increases on every change of order among siblings; used to order drawing and hits.</summary>
    internal int SiblingIndexCache;

    public SceneNode? Parent => _parent;
    public IReadOnlyList<SceneNode> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkWorldDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkWorldDirty(); } }
    }

    /// <summary>Rotation about the screen axis in degrees, read back normalised to 0 &lt;= angle &lt; 360.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            // The remainder keeps the sign of the value, so 450 gives 90, while -90 stays -90 and
            // becomes 270 on the next line.
            float v = value % 360f;
            if (v < 0) v += 360f;
            // A tiny negative angle such as -0.000001 rounds to exactly 360 when 360 is added,
            // which would break the half-open range.
            if (v >= 360f) v = 0f;
            if (_localRotation != v) { _localRotation = v; MarkWorldDirty(); }
        }
    }

    /// <summary>Euler angles; only z (the screen axis) is meaningful in 2D.</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(0, 0, _localRotation);
        set => LocalRotation = value.Z;
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// False leaves the node and everything under it out of the drawing while it stays active: a page set up
    /// in a frame of its own, before it is drawn (and its textures sent) in the next.
    /// </summary>
    public bool IsDrawn { get; set; } = true;

    /// <summary>
    /// One inactive or destroyed ancestor is enough to make the node inactive here, whatever its
    /// own flag says.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n._parent)
                if (!n._activeSelf || n.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>Local-to-world transform (2D affine).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // Vectors multiply from the left, so scale applies first, then rotation, then
                // translation, and the parent's matrix last. A child at (10, 0) under an unscaled
                // root at (100, 0) turned by 90 degrees lands at (100, 10). The z parts of
                // position and scale play no role.
                var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                          * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
                          * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
                _world = _parent == null ? local : local * _parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector2 WorldPosition
    {
        get => WorldMatrix.Translation;
        set
        {
            if (_parent == null) { LocalPosition = new Vector3(value, _localPosition.Z); return; }
            // Brings the world point into the parent's space, which needs an invertible parent
            // matrix, so neither scale axis may be zero. Local z is kept.
            Matrix3x2.Invert(_parent.WorldMatrix, out var inv);
            LocalPosition = new Vector3(Vector2.Transform(value, inv), _localPosition.Z);
        }
    }

    /// <summary>Rotation in world space, normalised to [0, 360).</summary>
    public float WorldRotation
    {
        get
        {
            // Adds up the local angles instead of decomposing the matrix, so scale has no
            // influence: 300 under a parent at 100 gives 40.
            float r = 0;
            for (var n = this; n != null; n = n._parent) r += n._localRotation;
            r %= 360f;
            return r < 0 ? r + 360f : r;
        }
    }

    public Vector2 WorldScale
    {
        get
        {
            // The matrix rows are the images of the unit x and y axes, and their lengths are the
            // scales. Lengths carry no sign, so a mirrored scale of -2 reads as 2.
            var m = WorldMatrix;
            return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>
    /// Each cached matrix includes those of its ancestors, so the mark has to reach the whole
    /// subtree, even through nodes that are already dirty.
    /// </summary>
    private void MarkWorldDirty()
    {
        if (_worldDirty) { foreach (var c in _children) c.MarkWorldDirty(); return; }
        _worldDirty = true;
        foreach (var c in _children) c.MarkWorldDirty();
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        // Effective activity is compared before and after, since under an inactive ancestor
        // flipping this flag changes nothing that Engine needs to hear about.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Engine.OnHierarchyActiveChanged(this, nowActive);
    }

    /// <summary>Re-parents the node; the local transform is kept unless <paramref name="keepWorld"/>.</summary>
    public void SetParent(SceneNode? parent, bool keepWorld = false)
    {
        if (parent == _parent) return;
        // A loop in the parent links would keep every walk towards the root from ending, so the
        // node itself and its descendants are refused before anything is changed.
        if (parent != null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"SceneNode.SetParent: '{parent.Name}' is below '{Name}'");
        // Position and activity both depend on the old parent, so they are read before the links
        // change.
        var worldPos = WorldPosition;
        bool wasActive = ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        MarkWorldDirty();
        // Must follow the dirty mark, as the setter converts through the new parent. Only the
        // position is preserved; local rotation and scale stay as they were, so their world values
        // can change.
        if (keepWorld) WorldPosition = worldPos;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Engine.OnHierarchyActiveChanged(this, nowActive);
        Engine.MarkOrderDirty();
    }

    /// <summary>Moves the node to the end of its parent's children (drawn last among equals).</summary>
    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
        Engine.MarkOrderDirty();
    }

    /// <summary>
    /// Found by a linear search of the parent's children; a node without a parent reports 0.
    /// </summary>
    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    public bool IsDescendantOf(SceneNode ancestor)
    {
        for (var n = _parent; n != null; n = n._parent) if (n == ancestor) return true;
        return false;
    }

    public SceneNode AddChild(string name)
    {
        var child = Engine.CreateNode(name);
        child.SetParent(this);
        // The layer is copied once, so a later change to the parent's layer does not reach the
        // child.
        child.Layer = Layer;
        return child;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"SceneNode.AddComponent: '{Name}' is destroyed");
        if (component.Node != null) throw new InvalidOperationException("SceneNode.AddComponent: component already attached");
        component.Node = this;
        _components.Add(component);
        // Engine is told last, when the component already has its node and is in the list.
        Engine.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>
    /// A component flagged as destroyed is passed over even while it is still in the list.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        // The sequence is lazy: adding or removing a component of this node while a caller is
        // still enumerating makes the list enumerator throw.
        foreach (var c in _components) if (c is T t && !c.Destroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var t in GetComponentsInChildren<T>(includeInactive)) return t;
        return null;
    }

    /// <summary>Components of this node and its descendants, depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tests the node's own flag only, so inactive ancestors above the starting node are
        // ignored, whereas an inactive descendant hides its whole subtree.
        if (!includeInactive && !_activeSelf) yield break;
        foreach (var c in _components) if (c is T t && !c.Destroyed) yield return t;
        for (int i = 0; i < _children.Count; i++)
            foreach (var t in _children[i].GetComponentsInChildren<T>(includeInactive)) yield return t;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first descendant (depth first) with that name, or null.</summary>
    public SceneNode? Find(string name, bool includeInactive = true)
    {
        foreach (var c in _children)
        {
            // Skipping an inactive child also skips everything below it, active or not.
            if (!includeInactive && !c._activeSelf) continue;
            if (c.Name == name) return c;
            // The child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over a direct second child of the same name.
            var r = c.Find(name, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Destroys the node: detached from its parent at once, destruction hooks at the end of the frame.</summary>
    public void Destroy() => Engine.DestroyNode(this);

    /// <summary>Destroys every child (first child until none is left).</summary>
    public void RemoveAllChildren()
    {
        while (_children.Count > 0) _children[0].Destroy();
    }

    internal void DetachForDestroy()
    {
        // RemoveAllChildren depends on this shrinking the parent's list, or its loop would never
        // end. The node's own children and components stay attached.
        _parent?._children.Remove(this);
        _parent = null;
    }

    internal void ForEachComponentDeep(Action<Component> action)
    {
        // Works on copies, so the action may attach or remove components and children during the
        // walk. A node's components come before those of its children.
        foreach (var c in _components.ToArray()) action(c);
        foreach (var ch in _children.ToArray()) ch.ForEachComponentDeep(action);
    }

    public override string ToString() => Name;
}
