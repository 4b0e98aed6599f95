/*
 * Drives the component life cycle and the frame loop. RunFrame plans the time step, then runs
 * pending starts, fixed steps, touch, updates, tasks, late updates, drawing and end-of-frame work
 * in that order, calling Start first if it has not run. Flags on each component (Awoken, Started,
 * EnabledCalled, Destroyed) record what has already happened, so a repeated Enable or Disable does
 * nothing. _active holds the enabled components, and ticks walk a copy of it, rechecking each
 * entry. Destruction has two phases: disabling happens on request, while OnDestroy waits in queues
 * until the end of the frame.
 */
using LetterRails.Platform.Assets;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Storage;
using LetterRails.Platform.Time;

namespace LetterRails.Platform.Scene;

/// <summary>Everything one run owns: the scene tree, the clock, the random source and the platform services.</summary>
public sealed class Engine
{
    private readonly List<Component> _active = new();
    /// <summary>
    /// One list serves the ticks and the focus call. Taking a snapshot clears it, so a loop over it
    /// must finish before the next snapshot is taken.
    /// </summary>
    private readonly List<Component> _tickSnapshot = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startSnapshot = new();
    private readonly List<SceneNode> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    private double _accumulator;
    private bool _started;

    /// <summary>
    /// Log comes first because the fallback host and preference store are built with it. Touch,
    /// Tasks, Audio and Assets receive this engine before Renderer and Root are set, so their
    /// constructors cannot rely on those two.
    /// </summary>
    public Engine(EngineOptions options)
    {
        Log = options.Log ?? new Log();
        Clock = new GameClock();
        Random = new GameRandom(options.Seed);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Host = options.Host ?? new HeadlessHost(Log);
        Input = new InputState();
        Touch = new TouchDispatcher(this);
        Tasks = new FrameTaskRunner(this);
        Audio = new AudioSystem(this, options.AudioDevice ?? new SilentAudioDevice());
        Preferences = options.Preferences ?? new PreferenceStore(null, Log);
        Assets = new AssetStore(this, options.ResourcesFolder, options.ImageCodec);
        Templates = new SceneTemplates();
        Renderer = options.Renderer;
        Root = new SceneNode(this, "Root");
    }

    public GameClock Clock { get; }
    public GameRandom Random { get; }
    public Log Log { get; }
    public ScreenInfo Screen { get; }
    public IHostServices Host { get; }
    public InputState Input { get; }
    public TouchDispatcher Touch { get; }
    public FrameTaskRunner Tasks { get; }
    public AudioSystem Audio { get; }
    public PreferenceStore Preferences { get; }
    public AssetStore Assets { get; }
    public SceneTemplates Templates { get; }
    public IRenderer? Renderer { get; set; }

    /// <summary>Draws label text in the game's own letters; without one the backend uses its built-in font.</summary>
    public ITextRasterizer? TextRasterizer { get; set; }
    public DrawList DrawList { get; } = new();

    /// <summary>The UI root, at the centre of the screen.</summary>
    public SceneNode Root { get; }

    /// <summary>Target frames per second the window backend paces to.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Rendering quality level (higher is better); lowered on small screens.</summary>
    public int QualityLevel { get; set; } = 3;

    /// <summary>Screen sleep time-out; -1 means never sleep.</summary>
    public int SleepTimeout { get; set; } = -1;

    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }
    public bool HasFocus { get; private set; } = true;

    public bool IsStarted => _started;

    /// <summary>Frames handed to the renderer so far: a page waiting out of sight knows when one has drawn it.</summary>
    public long DrawnFrames { get; private set; }

    /// <summary>Set to record where each frame's time goes (benchmarks); null costs nothing.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>
    /// A count rather than a flag: nothing in this class resets it, so a change shows as a
    /// different number from one remembered earlier.
    /// </summary>
    internal int OrderVersion;
    internal void MarkOrderDirty() => OrderVersion++;

    public SceneNode CreateNode(string name)
    {
        var node = new SceneNode(this, name);
        node.SetParent(Root);
        return node;
    }

    /// <summary>Builds a node tree from a template under <paramref name="parent"/> with an identity local transform.</summary>
    public SceneNode Instantiate(SceneTemplate template, SceneNode? parent = null)
    {
        var node = template.Build(this);
        if (parent != null)
        {
            // Parent first, then the transform, so the identity values hold whatever SetParent
            // does to it. Without a parent the node is returned as Build left it; this method does
            // not attach it to Root.
            node.SetParent(parent);
            node.LocalPosition = default;
            node.LocalRotation = 0;
            node.LocalScale = System.Numerics.Vector3.One;
            node.Layer = parent.Layer;
        }
        return node;
    }

    /// <summary>Runs the creation step of every present component, then their first activation.</summary>
    public void Start()
    {
        if (_started) return;
        // Set before any hook runs. OnComponentAdded, RefreshComponent and
        // OnHierarchyActiveChanged ignore calls until then, and a component added by an Awake
        // below is not in the list, so it would be missed.
        _started = true;
        var present = new List<Component>();
        CollectActive(Root, present);
        // Awake asks only for an active node, so a component with Enabled false gets it too, while
        // OnEnable below needs both. The conditions are tested per component because an earlier
        // Awake may have deactivated or already woken this one.
        foreach (var c in present) if (!c.Awoken && !c.Destroyed && c.Node.ActiveInHierarchy) { c.Awoken = true; Call(c, Hook.Awake); }
        foreach (var c in present) if (c.IsActiveAndEnabled && !c.EnabledCalled) Enable(c);
        RunPendingStarts();
    }

    /// <summary>
    /// Adds a node's components before those of its children and skips the whole subtree under a
    /// node that is switched off. Disabled components are included, so callers must filter them.
    /// </summary>
    private static void CollectActive(SceneNode node, List<Component> into)
    {
        if (!node.ActiveSelf) return;
        into.AddRange(node.Components);
        foreach (var ch in node.Children) CollectActive(ch, into);
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void RunFrame(double realDelta)
    {
        // Held in a local so that Begin and the EndStep calls of one frame go to the same object,
        // even if a hook changes Profile midway.
        var profile = Profile;
        profile?.Begin();
        if (!_started) Start();
        var plan = FramePlan.Make(_accumulator, realDelta);
        _accumulator = plan.Accumulator;
        Clock.BeginFrame(plan.FrameDelta);
        Assets.TakeFinishedPictures();
        profile?.EndStep("pictures");
        // Components enabled since the last frame's passes get Start here, ahead of this frame's
        // FixedUpdate.
        RunPendingStarts();
        for (int i = 0; i < plan.FixedSteps; i++)
        {
            Clock.CountFixedTick();
            Snapshot(TickHooks.FixedUpdate);
            // Checked again for each component, because an earlier hook in this loop may have
            // switched off one that is already in the snapshot.
            foreach (var c in _tickSnapshot) if (c.IsActiveAndEnabled) Call(c, Hook.FixedUpdate);
            Tasks.RunFixedStep();
        }
        // Components enabled during the fixed steps get Start here, before this frame's Update.
        RunPendingStarts();
        profile?.EndStep("fixed");
        Touch.Dispatch(Input);
        profile?.EndStep("touch");
        Snapshot(TickHooks.Update);
        foreach (var c in _tickSnapshot) if (c.IsActiveAndEnabled) Call(c, Hook.Update);
        profile?.EndStep("update");
        Tasks.RunFrameStep();
        profile?.EndStep("tasks");
        Snapshot(TickHooks.LateUpdate);
        foreach (var c in _tickSnapshot) if (c.IsActiveAndEnabled) Call(c, Hook.LateUpdate);
        Audio.Update();
        profile?.EndStep("late");
        // With no renderer the draw list is not built and DrawnFrames stands still, but
        // OnAfterRender and the end-of-frame tasks still run.
        if (Renderer != null)
        {
            DrawList.Build(this);
            profile?.EndStep("drawlist");
            Renderer.Render(DrawList);
            DrawnFrames++;
            profile?.EndStep("render");
        }
        Snapshot(TickHooks.OnAfterRender);
        foreach (var c in _tickSnapshot) if (c.IsActiveAndEnabled) Call(c, Hook.OnAfterRender);
        Tasks.RunEndOfFrame();
        // Comes after the end-of-frame tasks, so whatever they destroy is also finished off in
        // this frame.
        ProcessDestroys();
        Input.EndFrame();
        profile?.EndStep("end");
    }

    private void Snapshot()
    {
        _tickSnapshot.Clear();
        _tickSnapshot.AddRange(_active);
    }

    /// <summary>The active components whose class has <paramref name="hook"/>: most widgets tick nothing.</summary>
    private void Snapshot(TickHooks hook)
    {
        // Keeps the order in which components were enabled. A class that overrides Update and
        // LateUpdate carries 2 | 4 = 6: asking for Update gives 6 & 2 = 2 and takes it, asking for
        // FixedUpdate gives 6 & 1 = 0 and leaves it out.
        _tickSnapshot.Clear();
        foreach (var c in _active)
            if ((c.TickedHooks & hook) != 0) _tickSnapshot.Add(c);
    }

    /// <summary>
    /// Loops because a Start may enable further components, which land in the emptied pending list
    /// while the copy is walked. An entry that is inactive now is dropped; Enable queues it again
    /// later, since Started is still false. A component queued twice starts once, thanks to the
    /// same flag.
    /// </summary>
    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startSnapshot.Clear();
            _startSnapshot.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startSnapshot)
                if (!c.Started && c.IsActiveAndEnabled) { c.Started = true; Call(c, Hook.Start); }
                else if (!c.Started && !c.Destroyed) { /* started when it becomes active */ }
        }
    }

    /// <summary>
    /// Before the run starts, or on an inactive node, nothing happens here: Start or
    /// OnHierarchyActiveChanged picks the component up later. Activity is tested after Awake
    /// because Awake may switch the component off.
    /// </summary>
    internal void OnComponentAdded(Component c)
    {
        if (!_started || !c.Node.ActiveInHierarchy) return;
        c.Awoken = true;
        Call(c, Hook.Awake);
        if (c.IsActiveAndEnabled) Enable(c);
    }

    /// <summary>
    /// The flag and lists are updated before OnEnable runs, so a component that disables itself
    /// inside that hook is properly taken out again by Disable. Start is only queued here, not
    /// called.
    /// </summary>
    private void Enable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        _active.Add(c);
        if (!c.Started) _pendingStart.Add(c);
        Call(c, Hook.OnEnable);
    }

    /// <summary>
    /// Does nothing for a component that was not enabled, so OnDisable is always paired with an
    /// earlier OnEnable. Its frame tasks are stopped before the hook runs.
    /// </summary>
    private void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        _active.Remove(c);
        Tasks.StopAll(c);
        Call(c, Hook.OnDisable);
    }

    /// <summary>
    /// Brings the hooks in line with the current flags after Enabled changes. A component whose
    /// Awake has not run gets it first, and the second check catches an Awake that switched it off.
    /// </summary>
    internal void RefreshComponent(Component c)
    {
        if (!_started || c.Destroyed) return;
        if (c.IsActiveAndEnabled)
        {
            if (!c.Awoken) { c.Awoken = true; Call(c, Hook.Awake); }
            if (c.IsActiveAndEnabled) Enable(c);
        }
        else Disable(c);
    }

    internal void OnHierarchyActiveChanged(SceneNode node, bool nowActive)
    {
        if (!_started) return;
        if (nowActive)
        {
            var list = new List<Component>();
            CollectActive(node, list);
            // Two passes, as in Start: every Awake in the activated subtree comes before the
            // OnEnable calls made by the second loop.
            foreach (var c in list) if (!c.Awoken && !c.Destroyed && c.Node.ActiveInHierarchy) { c.Awoken = true; Call(c, Hook.Awake); }
            foreach (var c in list) if (c.IsActiveAndEnabled) Enable(c);
        }
        else
        {
            // Stops the tasks of the whole subtree before the first OnDisable runs.
            Tasks.StopForNode(node);
            node.ForEachComponentDeep(Disable);
        }
    }

    /// <summary>
    /// The whole subtree is marked first, so a hook that destroys a child during the disabling
    /// returns at once. OnDisable runs now, with the node still under its parent; OnDestroy follows
    /// from the queue.
    /// </summary>
    internal void DestroyNode(SceneNode node)
    {
        if (node.IsDestroyed) return;
        bool wasActive = node.ActiveInHierarchy;
        MarkDestroyed(node);
        if (wasActive || _started)
        {
            Tasks.StopForNode(node);
            node.ForEachComponentDeep(Disable);
        }
        node.DetachForDestroy();
        _pendingDestroy.Add(node);
        MarkOrderDirty();
    }

    private static void MarkDestroyed(SceneNode node)
    {
        node.IsDestroyed = true;
        foreach (var c in node.Children) MarkDestroyed(c);
    }

    /// <summary>
    /// Destroyed stays false until ProcessDestroys, so the Contains check is what turns away a
    /// second request in the same frame.
    /// </summary>
    internal void DestroyComponent(Component c)
    {
        if (c.Destroyed || _pendingComponentDestroy.Contains(c)) return;
        Disable(c);
        _pendingComponentDestroy.Add(c);
    }

    /// <summary>
    /// Takes the newest request first and loops until each queue is empty, so a node destroyed by a
    /// component's OnDestroy in the first loop is handled in the second. A component destroyed both
    /// by itself and with its node gets OnDestroy once, and one that never woke gets none.
    /// </summary>
    private void ProcessDestroys()
    {
        while (_pendingComponentDestroy.Count > 0)
        {
            var c = _pendingComponentDestroy[^1];
            _pendingComponentDestroy.RemoveAt(_pendingComponentDestroy.Count - 1);
            if (c.Destroyed) continue;
            c.Destroyed = true;
            c.Node.RemoveComponentInternal(c);
            if (c.Awoken) Call(c, Hook.OnDestroy);
        }
        while (_pendingDestroy.Count > 0)
        {
            var n = _pendingDestroy[^1];
            _pendingDestroy.RemoveAt(_pendingDestroy.Count - 1);
            n.ForEachComponentDeep(c =>
            {
                if (c.Destroyed) return;
                c.Destroyed = true;
                if (c.Awoken) Call(c, Hook.OnDestroy);
            });
        }
    }

    /// <summary>Tells every active component that focus changed (window backend; tests may call it).</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        // Unfiltered, because TickHooks has no bit for the focus hook.
        Snapshot();
        foreach (var c in _tickSnapshot) if (c.IsActiveAndEnabled) Safe(c, () => c.OnFocusChanged(focused), "OnFocusChanged");
    }

    /// <summary>Asks the run to end after this frame.</summary>
    public void Quit(int exitCode = 0)
    {
        // RunFrame does not read this flag, so whoever drives the frames has to check it. A second
        // call replaces the exit code and notifies the host again.
        QuitRequested = true;
        ExitCode = exitCode;
        Host.OnQuit();
    }

    /// <summary>Components that tick this frame (read-only view, for diagnostics and benchmarks).</summary>
    public int ActiveComponentCount => _active.Count;

    /// <summary>
    /// The values index HookNames, so they must stay consecutive from zero: Update is 4, and
    /// HookNames[4] is "Update".
    /// </summary>
    private enum Hook { Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy, OnAfterRender }

    private static readonly string[] HookNames = Enum.GetNames<Hook>();

    // A switch rather than a delegate per call: the hooks run for every component every frame.
    private void Call(Component c, Hook hook)
    {
        long started = Profile != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.FixedUpdate: c.FixedUpdate(); break;
                case Hook.Update: c.Update(); break;
                case Hook.LateUpdate: c.LateUpdate(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
                case Hook.OnAfterRender: c.OnAfterRender(); break;
            }
        }
        catch (Exception e)
        {
            // The failure is logged and the frame goes on. Callers set Awoken or Started before
            // the call, so a failed Awake or Start is not retried.
            Log.Error($"{c.GetType().Name}.{hook} on '{c.Node?.Name}' failed: {e}");
            if (ThrowOnComponentError) throw;
        }
        finally
        {
            Profile?.Call(c, HookNames[(int)hook], started);
        }
    }

    /// <summary>
    /// Serves a hook with an argument, which the Hook switch cannot pass on. These calls are not
    /// reported to Profile.
    /// </summary>
    private void Safe(Component c, Action a, string hook)
    {
        try { a(); }
        catch (Exception e)
        {
            // One faulty component must not take the run down with it.
            Log.Error($"{c.GetType().Name}.{hook} on '{c.Node?.Name}' failed: {e}");
            if (ThrowOnComponentError) throw;
        }
    }

    /// <summary>Tests set this to see component failures as exceptions.</summary>
    public bool ThrowOnComponentError { get; set; }
}

/// <summary>How to build an <see cref="Engine"/>.</summary>
public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 800;
    public Log? Log { get; init; }
    public IHostServices? Host { get; init; }
    public IAudioDevice? AudioDevice { get; init; }
    public PreferenceStore? Preferences { get; init; }
    public string? ResourcesFolder { get; init; }
    public IImageCodec? ImageCodec { get; init; }
    public IRenderer? Renderer { get; init; }
}
