namespace LetterRails.Platform.Scene;

/// <summary>
/// Behaviour attached to a <see cref="SceneNode"/>.
/// Life cycle, in order:
///   Awake      once, when the component first finds its node active in the hierarchy
///              (for everything present at scene start, every Awake runs before any Start);
///   OnEnable   after Awake and each time node and component become active again;
///   Start      once, before the first tick the component receives;
///   FixedUpdate every fixed step (0.02 s) while active;
///   Update     every frame while active; LateUpdate after every Update of the frame;
///   OnDisable  when node or component stops being active (immediately);
///   OnDestroy  at the end of the frame in which the node or component was destroyed.
/// Ticks iterate over a snapshot, so components added or removed during a tick take effect next frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The node this component is attached to.</summary>
    public SceneNode Node { get; internal set; } = null!;

    /// <summary>The run this component lives in.</summary>
    public Engine Engine => Node.Engine;

    internal bool Awoken;
    internal bool Started;

    /// <summary>The per-frame hooks this component's class overrides: the frame loop calls no empty ones.</summary>
    internal TickHooks TickedHooks { get; }

    protected Component() => TickedHooks = TickHooksOf(GetType());

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TickHooks> HooksByType = new();

    private static TickHooks TickHooksOf(Type type) => HooksByType.GetOrAdd(type, static t =>
    {
        var hooks = TickHooks.None;
        if (Overrides(t, nameof(FixedUpdate))) hooks |= TickHooks.FixedUpdate;
        if (Overrides(t, nameof(Update))) hooks |= TickHooks.Update;
        if (Overrides(t, nameof(LateUpdate))) hooks |= TickHooks.LateUpdate;
        if (Overrides(t, nameof(OnAfterRender))) hooks |= TickHooks.OnAfterRender;
        return hooks;
    });

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);
    internal bool EnabledCalled;
    internal bool Destroyed;

    /// <summary>Whether this component is switched on (its node may still be inactive).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Node?.Engine.RefreshComponent(this);
        }
    }

    /// <summary>True when the component is enabled and its node is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && Node != null && Node.ActiveInHierarchy;

    public bool IsDestroyed => Destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>Called after each frame has been drawn (the draw list was built).</summary>
    protected internal virtual void OnAfterRender() { }
    /// <summary>Called when the application window gains or loses focus.</summary>
    protected internal virtual void OnFocusChanged(bool focused) { }

    /// <summary>Starts a frame task; it runs its first step now and stops with its node.</summary>
    public FrameTask StartTask(IEnumerator<FrameWait?> routine) => Engine.Tasks.Start(this, routine);

    /// <summary>Stops every frame task this component started.</summary>
    public void StopAllTasks() => Engine.Tasks.StopAll(this);

    /// <summary>Destroys this component at the end of the frame (it stops ticking now).</summary>
    public void Destroy() => Engine.DestroyComponent(this);

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
}

/// <summary>The hooks the frame loop calls on every active component.</summary>
[Flags]
internal enum TickHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    OnAfterRender = 8,
}
