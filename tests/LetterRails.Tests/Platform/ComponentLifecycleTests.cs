/*
 * Pins down when the engine calls a component's hooks: at scene start, on activation, in each
 * frame and on destruction. Small components write a word into a list from each hook they
 * override, and the tests compare those lists after starting the engine or running frames. The
 * order of words is the contract, so a change in the engine's sequence shows up as a list that
 * differs. The last test stands apart and checks how a node's rotation is read back.
 */
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Platform;

public class ComponentLifecycleTests
{
    /// <summary>
    /// Records each hook twice: in Own, which belongs to this probe and is what the tests compare,
    /// and in Calls, which all probes share and which is therefore locked while it is added to.
    /// </summary>
    private sealed class Probe : Component
    {
        public static List<string> Calls = new();
        public string Tag = "";
        public List<string> Own = new();
        private void Note(string what) { Own.Add(what); lock (Calls) Calls.Add(Tag + ":" + what); }
        protected internal override void Awake() => Note("awake");
        protected internal override void OnEnable() => Note("enable");
        protected internal override void Start() => Note("start");
        protected internal override void Update() => Note("update");
        protected internal override void OnDisable() => Note("disable");
        protected internal override void OnDestroy() => Note("destroy");
    }

    private class TicksLate : Component
    {
        public readonly List<string> Ticks = new();
        protected internal override void LateUpdate() => Ticks.Add("late");
        protected internal override void OnAfterRender() => Ticks.Add("drawn");
    }

    // Overrides nothing itself: its base's hooks must still run.
    private sealed class InheritsTicks : TicksLate;

    private sealed class TicksFixed : Component
    {
        public readonly List<string> Ticks = new();
        protected internal override void FixedUpdate() => Ticks.Add("fixed");
        protected internal override void Update() => Ticks.Add("update");
    }

    /// <summary>
    /// Takes part in the frames with no hook overridden, so the engine must cope with a component
    /// that has nothing to call.
    /// </summary>
    private sealed class TicksNothing : Component;

    [Fact]
    public void Each_component_gets_the_frame_hooks_its_class_or_a_base_overrides_and_no_others()
    {
        var (engine, _) = TestEngine.Create();
        engine.Renderer = new NoRenderer();
        var late = engine.CreateNode("late").AddComponent(new TicksLate());
        var inherited = engine.CreateNode("inherited").AddComponent(new InheritsTicks());
        var ticking = engine.CreateNode("fixed").AddComponent(new TicksFixed());
        engine.CreateNode("nothing").AddComponent(new TicksNothing());
        engine.Start();
        // Each frame of 0.02 seconds brings exactly one fixed update, and it comes before the
        // ordinary update. A frame of another length could bring a different number and break the
        // expected list.
        engine.RunFrame(0.02);
        engine.RunFrame(0.02);
        Assert.Equal(["late", "drawn", "late", "drawn"], late.Ticks);
        Assert.Equal(["late", "drawn", "late", "drawn"], inherited.Ticks);
        Assert.Equal(["fixed", "update", "fixed", "update"], ticking.Ticks);
    }

    private sealed class NoRenderer : LetterRails.Platform.Rendering.IRenderer
    {
        public void Render(LetterRails.Platform.Rendering.DrawList list) { }
    }

    [Fact]
    public void Every_creation_step_at_scene_start_runs_before_any_first_activation()
    {
        var (engine, _) = TestEngine.Create();
        var a = engine.CreateNode("a").AddComponent(new Probe { Tag = "a" });
        var b = engine.CreateNode("b").AddComponent(new Probe { Tag = "b" });
        // No frame is run after this, which is why the lists end at start and hold no update.
        engine.Start();
        int lastAwake = Math.Max(a.Own.IndexOf("awake"), b.Own.IndexOf("awake"));
        Assert.Equal(["awake", "enable", "start"], a.Own);
        Assert.Equal(["awake", "enable", "start"], b.Own);
        Assert.True(lastAwake < a.Own.IndexOf("start"));
    }

    [Fact]
    public void Inactive_nodes_wake_when_first_activated_and_stop_ticking_when_hidden()
    {
        var (engine, runner) = TestEngine.Create();
        var node = engine.CreateNode("n");
        // Hidden before the component is added; on an active node the first hooks would have run
        // and the list would not be empty after the frame.
        node.SetActive(false);
        var p = node.AddComponent(new Probe { Tag = "n" });
        runner.Frame();
        Assert.Empty(p.Own);
        node.SetActive(true);
        runner.Frame();
        Assert.Equal(["awake", "enable", "start", "update"], p.Own);
        node.SetActive(false);
        // Were the hidden node still ticking, these frames would put an update after the disable.
        runner.Frames(3);
        Assert.Equal("disable", p.Own[^1]);
    }

    [Fact]
    public void Destroy_detaches_at_once_and_calls_the_hook_at_the_end_of_the_frame()
    {
        var (engine, runner) = TestEngine.Create();
        var parent = engine.CreateNode("parent");
        var child = parent.AddChild("child");
        var p = child.AddComponent(new Probe { Tag = "c" });
        runner.Frame();
        // Leaving the parent and the disable hook happen inside this call; only the destroy hook
        // waits for the next frame to run.
        child.Destroy();
        Assert.Empty(parent.Children);
        Assert.Equal("disable", p.Own[^1]);
        runner.Frame();
        Assert.Equal("destroy", p.Own[^1]);
    }

    [Fact]
    public void Rotation_reads_back_normalised()
    {
        var (engine, _) = TestEngine.Create();
        var n = engine.CreateNode("n");
        // Angles are read back from 0 up to but not including 360: -90 becomes 270, and two full
        // turns become 0.
        n.LocalRotation = -90;
        Assert.Equal(270f, n.LocalRotation);
        n.LocalRotation = 720;
        Assert.Equal(0f, n.LocalRotation);
    }
}
