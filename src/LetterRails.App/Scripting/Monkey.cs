/*
 * Produces a seeded stream of pointer and back-key input, one FrameInput per frame. Run is a lazy
 * iterator: its consumer plays each yielded input, and resuming it checks what that frame did.
 * NextAction picks an action whose own iterator yields the frames, and the actions share the
 * pointer position and held state, so every input carries the full pointer. Choices come from one
 * random source, so adding, removing or reordering a draw changes everything after it for the same
 * seed.
 */
using System.Globalization;
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;

namespace LetterRails.App.Scripting;

/// <summary>
/// A child let loose on the game: seeded random taps on active touch areas, drags, holds and back keys on
/// whatever page is shown, for a span of game time. Page changes are written to the output; an exception
/// or a logged error stops it with the seed and the step, so the same run can be played again.
/// </summary>
internal sealed class Monkey(Engine engine, double seconds, int seed, TextWriter output)
{
    private readonly Random _random = new(seed);
    private Vector2 _mouse;
    private bool _held;
    /// <summary>
    /// Holds the first logged error; later ones do not replace it.
    /// </summary>
    private string? _error;
    /// <summary>
    /// Starts empty, which no page name equals, so the first trace is written.
    /// </summary>
    private string _page = "";

    /// <summary>The step under way, for a failure report.</summary>
    public int Step { get; private set; }

    public string Describe(string what) =>
        string.Create(CultureInfo.InvariantCulture, $"monkey seed {seed}, step {Step} ({what}) at {engine.Clock.Time:0.00} s: ");

    public IEnumerable<FrameInput> Run(Func<string, Exception> fail)
    {
        // The handler only records the error; the throw waits until the frame is over and Run
        // resumes.
        void OnLog(LogEntry e) { if (e.Level == LogLevel.Error) _error ??= e.Message; }
        engine.Log.Written += OnLog;
        try
        {
            // Measured on the engine's clock and tested only between actions, so the last action
            // may run past it.
            double end = engine.Clock.Time + seconds;
            TracePage();
            while (engine.Clock.Time < end && !engine.QuitRequested)
            {
                Step++;
                var (what, frames) = NextAction();
                foreach (var f in frames)
                {
                    yield return f;
                    // Execution returns here once the consumer asks for the next input, so the
                    // error belongs to the input just yielded.
                    if (_error != null) throw fail(Describe(what) + "logged error: " + _error);
                    TracePage();
                    if (engine.QuitRequested) throw fail(Describe(what) + "the game quit");
                }
            }
            // Let go of the pointer before the script goes on.
            if (_held) { _held = false; yield return Input(); }
        }
        finally { engine.Log.Written -= OnLog; }
    }

    private void TracePage()
    {
        var nav = EntryPointBase.NavigationController;
        var page = nav?.ActivPage();
        string name = page?.GetType().Name ?? "(no page)";
        int popups = page?.PopUps.Count ?? 0;
        if (popups > 0) name += $" + {popups} popup(s)";
        // Popups are part of the name, so opening one on the same page writes a line too; a change
        // in history length alone does not.
        if (name == _page) return;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"monkey: {engine.Clock.Time:0.00} s, step {Step}: {name} (history {LetterRails.Framework.Pages.NavigationControllerBase.Pages.Count})"));
        _page = name;
    }

    private FrameInput Input(bool back = false) => new(_mouse, _held, back);

    private (string What, IEnumerable<FrameInput> Frames) NextAction()
    {
        // Rolls 0-4 go back, 5-11 wait, 12-19 tap anywhere, 20-69 tap an area, 70-84 drag and
        // 85-99 hold. When going back is impossible, 0-4 become waits; with no areas, everything
        // from 12 up taps anywhere.
        int roll = _random.Next(100);
        var areas = ActiveAreas();
        if (roll < 5 && (EntryPointBase.NavigationController?.CanGoBack() ?? false)) return ("back", Back());
        if (roll < 12) return ("wait", Wait(_random.NextDouble() * 3));
        if (areas.Count == 0 || roll < 20) return ("tap anywhere", Tap(RandomPoint()));
        var area = areas[_random.Next(areas.Count)];
        var at = Jitter(area);
        string name = area.Node.Name;
        if (roll < 70) return ($"tap {name}", Tap(at));
        // One drag in three ends on a touch area, possibly the same one; the others end at a
        // random point.
        if (roll < 85) return ($"drag from {name}", Drag(at, _random.Next(3) == 0 ? Jitter(areas[_random.Next(areas.Count)]) : RandomPoint(), 0.05 + _random.NextDouble() * 1.5));
        return ($"hold {name}", Hold(at, 0.1 + _random.NextDouble() * 3));
    }

    /// <summary>Touch areas a finger could reach now: active, enabled, on screen.</summary>
    private List<TouchArea> ActiveAreas()
    {
        var list = new List<TouchArea>();
        foreach (var a in engine.Root.GetComponentsInChildren<TouchArea>(includeInactive: false))
        {
            if (!a.IsActiveAndEnabled) continue;
            var c = a.ScreenCenter;
            if (c.X >= 0 && c.Y >= 0 && c.X < engine.Screen.Width && c.Y < engine.Screen.Height) list.Add(a);
        }
        return list;
    }

    private Vector2 RandomPoint() => new((float)(_random.NextDouble() * engine.Screen.Width), (float)(_random.NextDouble() * engine.Screen.Height));

    /// <summary>
    /// The upper bound of Next is exclusive, so each axis shifts by -6 to 6.
    /// </summary>
    private Vector2 Jitter(TouchArea area) => area.ScreenCenter + new Vector2(_random.Next(-6, 7), _random.Next(-6, 7));

    private IEnumerable<FrameInput> Wait(double s)
    {
        // The small allowance stops rounding in the clock from adding a frame: with frames of 1/60
        // s, a wait of 0.05 s should end after 3 even if the sum falls a hair short.
        double end = engine.Clock.Time + s - 1e-9;
        // Yields before testing, so even a wait of 0 lasts one frame and Hold is down for at least
        // one.
        do yield return Input(); while (engine.Clock.Time < end);
    }

    private IEnumerable<FrameInput> Tap(Vector2 at)
    {
        _mouse = at; _held = true;
        yield return Input();
        _held = false;
        yield return Input();
        foreach (var f in Wait(_random.NextDouble() * 0.8)) yield return f;
    }

    private IEnumerable<FrameInput> Hold(Vector2 at, double s)
    {
        _mouse = at; _held = true;
        foreach (var f in Wait(s)) yield return f;
        _held = false;
        yield return Input();
    }

    private IEnumerable<FrameInput> Drag(Vector2 from, Vector2 to, double s)
    {
        _mouse = from; _held = true;
        yield return Input();
        // Length is counted at 60 frames a second: 0.5 s gives 30 moves. At least one move is
        // made, so the pointer reaches the end point before release.
        int frames = Math.Max(1, (int)Math.Round(s * 60));
        for (int i = 1; i <= frames; i++)
        {
            _mouse = Vector2.Lerp(from, to, i / (float)frames);
            yield return Input();
        }
        _held = false;
        yield return Input();
    }

    private IEnumerable<FrameInput> Back()
    {
        yield return Input(back: true);
        // A frame without the key separates this press from a following one.
        yield return Input();
    }
}
