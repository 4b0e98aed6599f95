/*
 * Turns parsed script commands into a stream of pointer and back-key states, one per frame, and
 * checks the game between them. The host pulls an item from Run, applies it and runs a frame
 * before pulling the next, so code after a yield sees the game as that frame left it. Execute maps
 * a command to such a sequence; pointer position and held state carry over from one command to the
 * next. A command that cannot be met throws ScriptFailure, which Run records in Failures before
 * ending the script, while a frame that throws is reported through Crashed.
 */
using System.Globalization;
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.App.Scripting;

/// <summary>Pointer and key state for the next frame.</summary>
public readonly record struct FrameInput(Vector2 Mouse, bool Held, bool Back);

/// <summary>
/// Runs a play script against a running game. It yields the input of each frame it needs; the host
/// runs one frame per item, headless or in the window.
/// </summary>
public sealed class ScriptRunner(Engine engine, IReadOnlyList<ScriptCommand> commands, TextWriter output, Action<string>? screenshot)
{
    /// <summary>
    /// Used only to turn a drag's seconds into frames; waits go by the engine's clock.
    /// </summary>
    private const double Frame = 1.0 / 60.0;
    private Vector2 _mouse;
    private bool _held;
    private readonly List<string> _failures = new();
    /// <summary>
    /// The command under way, so Crashed can name its line; null once the script has run to its
    /// end.
    /// </summary>
    private ScriptCommand? _current;
    private Monkey? _monkey;

    /// <summary>
    /// ScriptHost returns the failed status when this holds anything, otherwise the engine's own
    /// exit code.
    /// </summary>
    public IReadOnlyList<string> Failures => _failures;

    public IEnumerable<FrameInput> Run()
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            // Asked only when another command is due, so a game that quits during the last command
            // is no failure.
            if (engine.QuitRequested) { QuitEarly(i); yield break; }
            _current = c;
            _monkey = null;
            IEnumerable<FrameInput> steps;
            // Catches failures thrown while the command is set up, such as a missing node or an
            // unmet expectation; those of its later steps come out of MoveNext below.
            try { steps = Execute(c); }
            catch (ScriptFailure f) { Fail(c, f.Message); yield break; }
            using var e = steps.GetEnumerator();
            while (true)
            {
                bool more;
                // C# allows no yield return inside a try with a catch, so the sequence is advanced
                // by hand here and its item yielded outside the try.
                try { more = e.MoveNext(); }
                catch (ScriptFailure f) { Fail(c, f.Message); yield break; }
                if (!more) break;
                yield return e.Current;
                // Drops the command's remaining frames; the check at the top of the loop then
                // reports the commands after it, if there are any.
                if (engine.QuitRequested) break;
            }
        }
        _current = null;
    }

    /// <summary>Called by the host when a frame threw: the run fails at the command under way.</summary>
    public void Crashed(Exception e)
    {
        string where = _monkey != null ? _monkey.Describe("crash") : "";
        if (_current != null) Fail(_current, where + "the game failed: " + e);
        else
        {
            _failures.Add("the game failed: " + e);
            output.WriteLine("the game failed: " + e);
        }
    }

    private void QuitEarly(int next)
    {
        // The command at next has not started and is counted too: with 5 commands and next at 3, 2
        // lines are left.
        int left = commands.Count - next;
        var line = $"script failed: line {commands[next].Line}: {commands[next].Text}: the game quit with {left} script line{(left == 1 ? "" : "s")} left";
        _failures.Add(line);
        output.WriteLine(line);
    }

    private void Fail(ScriptCommand c, string message)
    {
        var line = $"expect failed: line {c.Line}: {c.Text}: {message}";
        _failures.Add(line);
        output.WriteLine(line);
    }

    /// <summary>
    /// Marks a failure of the script itself. Run catches only this type, so other exceptions reach
    /// the host, which hands them to Crashed.
    /// </summary>
    private sealed class ScriptFailure(string message) : Exception(message);

    private FrameInput Input(bool back = false) => new(_mouse, _held, back);

    /// <summary>
    /// A plain method, not an iterator: FindArea and the number arguments are evaluated as soon as
    /// the command starts, while the bodies of Tap, Solve and the like run step by step as Run
    /// advances them. The expect and option commands do their work here and return an empty
    /// sequence, so they take no frame.
    /// </summary>
    private IEnumerable<FrameInput> Execute(ScriptCommand c)
    {
        switch (c.Name)
        {
            case "wait": return WaitFor(c.Number(0));
            case "tap": return Tap(FindArea(c.Args[0]));
            case "hold": return Hold(FindArea(c.Args[0]), c.Number(1));
            case "drag": return Drag(new Vector2((float)c.Number(0), (float)c.Number(1)), new Vector2((float)c.Number(2), (float)c.Number(3)), c.Number(4));
            case "back": return Back();
            case "solve": return Solve();
            case "screenshot": return Screenshot(c.Args[0]);
            case "expect-page": ExpectPage(c); return [];
            case "expect-active": ExpectActive(c); return [];
            case "expect-option": ExpectOption(c); return [];
            case "set-option": SetOption(c); return [];
            case "print-options": PrintOptions(); return [];
            case "monkey": return RunMonkey(c.Number(0), int.Parse(c.Args[1], NumberStyles.Integer, CultureInfo.InvariantCulture));
            default: throw new ScriptFailure("unknown command");
        }
    }

    private IEnumerable<FrameInput> WaitFor(double seconds)
    {
        // The tiny amount taken off absorbs rounding: if a one-second wait adds up to 0.9999999999
        // on the clock, it ends there instead of taking another frame. Zero seconds takes no
        // frame.
        double end = engine.Clock.Time + seconds - 1e-9;
        while (engine.Clock.Time < end) yield return Input();
    }

    /// <summary>
    /// Press and release get a frame each, so the game sees the pointer down before it sees it up.
    /// </summary>
    private IEnumerable<FrameInput> Tap(TouchArea area)
    {
        _mouse = area.ScreenCenter;
        _held = true;
        yield return Input();
        _held = false;
        yield return Input();
    }

    /// <summary>
    /// The wait starts after the press frame, so the pointer is down for that frame and the seconds
    /// asked.
    /// </summary>
    private IEnumerable<FrameInput> Hold(TouchArea area, double seconds)
    {
        _mouse = area.ScreenCenter;
        _held = true;
        yield return Input();
        foreach (var f in WaitFor(seconds)) yield return f;
        _held = false;
        yield return Input();
    }

    private IEnumerable<FrameInput> Drag(Vector2 from, Vector2 to, double seconds)
    {
        _mouse = from;
        _held = true;
        yield return Input();
        // Half a second gives 30 moves; zero seconds still gives one, straight to the end point.
        // Since i runs up to frames, the last move lands on the target before the release.
        int frames = Math.Max(1, (int)Math.Round(seconds / Frame));
        for (int i = 1; i <= frames; i++)
        {
            _mouse = Vector2.Lerp(from, to, i / (float)frames);
            yield return Input();
        }
        _held = false;
        yield return Input();
    }

    /// <summary>
    /// The second frame has the key up again, so a following command does not start on the press.
    /// </summary>
    private IEnumerable<FrameInput> Back()
    {
        yield return Input(back: true);
        yield return Input();
    }

    private IEnumerable<FrameInput> Solve()
    {
        var page = EntryPointBase.NavigationController?.ActivPage();
        // Null both when the page is not solvable and when it offers no solution; either fails the
        // command.
        var gestures = (page as ISolvablePage)?.Solve();
        if (gestures == null) throw new ScriptFailure($"nothing to solve on {PageName(page)}");
        foreach (var g in gestures)
        {
            switch (g)
            {
                case Gesture.Down d: _mouse = Reachable(d.Screen); _held = true; yield return Input(); break;
                case Gesture.Move m: _mouse = Reachable(m.Screen); yield return Input(); break;
                case Gesture.Up u: _mouse = u.Screen; _held = false; yield return Input(); break;
                case Gesture.Wait w: foreach (var f in WaitFor(w.Seconds)) yield return f; break;
                case Gesture.WaitUntil wu:
                {
                    // The condition is asked before each frame, so one already met costs none.
                    double end = engine.Clock.Time + wu.TimeoutSeconds;
                    while (!wu.Condition() && engine.Clock.Time < end) yield return Input();
                    // Asked again because the loop also ends on time: a condition met by the very
                    // last frame still counts.
                    if (!wu.Condition()) throw new ScriptFailure("the solution timed out");
                    break;
                }
            }
        }
    }

    // A solution is what a child's finger can do: a press or a move beyond the window's edge means the page put its target off screen.
    private Vector2 Reachable(Vector2 p)
    {
        var s = engine.Screen;
        // One unit of slack is allowed at each edge: on a screen 800 wide, 801 passes and 802
        // fails. NaN needs its own test because comparisons with it are false.
        if (p.X < -1 || p.Y < -1 || p.X > s.Width + 1 || p.Y > s.Height + 1 || float.IsNaN(p.X) || float.IsNaN(p.Y))
            throw new ScriptFailure($"the solution reaches ({p.X:0},{p.Y:0}), outside the {s.Width}x{s.Height} screen");
        return p;
    }

    private IEnumerable<FrameInput> Screenshot(string file)
    {
        // The frame must have been drawn before it can be written.
        yield return Input();
        if (screenshot == null) { output.WriteLine($"screenshot {file}: no window in a headless run, skipped"); yield break; }
        // Errors of the path or the disk fail this command with a reason; others go on to the host
        // as a crash.
        try { screenshot(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptFailure($"cannot write the screenshot: {e.Message}");
        }
    }

    /// <summary>
    /// The monkey is given a way to make the private ScriptFailure, so a failure it throws is
    /// caught in Run like that of another command.
    /// </summary>
    private IEnumerable<FrameInput> RunMonkey(double seconds, int seed)
    {
        _monkey = new Monkey(engine, seconds, seed, output);
        // Whatever the script held is let go first, so the monkey starts from a free pointer.
        _held = false;
        // Kept until the next command, so a crash reported after the frames stopped still names the seed and step.
        foreach (var f in _monkey.Run(message => new ScriptFailure(message))) yield return f;
    }

    private static string PageName(NavigationControl? page) => page?.GetType().Name ?? "(no page)";

    private void ExpectPage(ScriptCommand c)
    {
        var page = EntryPointBase.NavigationController?.ActivPage();
        var name = PageName(page);
        // Either the page's type name or its node's name will do; the message gives the type name.
        if (name != c.Args[0] && page?.Node.Name != c.Args[0]) throw new ScriptFailure($"the shown page is {name}");
    }

    private void ExpectActive(ScriptCommand c)
    {
        bool want = c.Args[1] == "true";
        // Inactive nodes are searched too, so a hidden one can be told from a missing one in the
        // message. A missing node counts as not active, so expecting "false" passes for it.
        var node = FindNode(c.Args[0], activeOnly: false);
        bool active = node?.ActiveInHierarchy ?? false;
        if (active != want) throw new ScriptFailure(node == null ? "no such node" : $"the node is {(active ? "active" : "not active")}");
    }

    private static void ExpectOption(ScriptCommand c)
    {
        var text = Application.AppOptions.ReadAsText(c.Args[0]);
        if (text != c.Args[1]) throw new ScriptFailure($"{c.Args[0]} reads {(text == null ? "nothing" : "'" + text + "'")}");
    }

    private static void SetOption(ScriptCommand c)
    {
        if (!Application.AppOptions.TrySetFromText(c.Args[0], c.Args[1], c.Args[2], out var error)) throw new ScriptFailure(error);
    }

    private void PrintOptions()
    {
        foreach (var (key, text) in Application.AppOptions.StoredOptions()) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}={text}"));
    }

    /// <summary>The first node with that name: on the shown page first, then anywhere; active ones only by default.</summary>
    private SceneNode? FindNode(string name, bool activeOnly = true)
    {
        var page = EntryPointBase.NavigationController?.ActivPage();
        // Depth first, a parent before its children. With activeOnly, an inactive child is skipped
        // with its whole subtree.
        SceneNode? Search(SceneNode root)
        {
            if (root.Name == name && (!activeOnly || root.ActiveInHierarchy)) return root;
            foreach (var child in root.Children)
            {
                if (activeOnly && !child.ActiveInHierarchy) continue;
                var hit = Search(child);
                if (hit != null) return hit;
            }
            return null;
        }
        return (page != null ? Search(page.Node) : null) ?? Search(engine.Root);
    }

    /// <summary>
    /// Only the first active node of that name is considered: if it has no touch area the command
    /// fails, without looking for a namesake that has one.
    /// </summary>
    private TouchArea FindArea(string name)
    {
        var node = FindNode(name) ?? throw new ScriptFailure($"no active node named {name}");
        return node.GetComponent<TouchArea>() ?? throw new ScriptFailure($"{name} has no touch area");
    }
}
