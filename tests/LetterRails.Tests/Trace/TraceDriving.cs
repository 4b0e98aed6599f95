using System.Numerics;
using LetterRails.Game.Trace;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Hosting;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Trace;

/// <summary>The trace page reached as a child reaches it, and traced through the pointer.</summary>
public static class TraceDriving
{
    /// <summary>The recordings the trace tests time, replaced by 0.4 s of silence.</summary>
    public static readonly string[] Voices =
    [
        "voices/Activity2_instruction_odd", "voices/Activity2_instruction_even", "voices/Activity2_instruction_lowerCase",
        "voices/Activity2_hint", "voices/letters/a", "voices/letters/b", "voices/letters/i", "effects/click",
    ];

    /// <summary>A fresh game at that size, on the trace page (menu, play, the trace tile).</summary>
    public static GameDriver Start(int width = 1280, int height = 800, bool sounds = true, Action<LetterRails.Game.Options.OptionsProvider>? stored = null)
    {
        var d = new GameDriver(new DriverOptions { Width = width, Height = height, SilentVoices = sounds ? Voices : [], Stored = stored });
        d.EnterActivity<TraceLettersPage>();
        return d;
    }

    /// <summary>
    /// Plays the page's solution through the pointer until the letter is finished or its write step shows; the tap on the
    /// next button is left out.
    /// </summary>
    public static bool TraceCurrentLetter(this GameDriver d)
    {
        var page = d.Page<TraceLettersPage>();
        var runner = d.Runner;
        foreach (var g in page.Solve() ?? [])
        {
            if (page.IsLetterFinished || page.IsWriting) return true;
            switch (g)
            {
                case Gesture.Down down: runner.PointerDown(down.Screen); break;
                case Gesture.Move m: runner.PointerMove(m.Screen); break;
                case Gesture.Up u: runner.PointerUp(u.Screen); break;
                case Gesture.Wait w: runner.Wait(w.Seconds); break;
                case Gesture.WaitUntil wu:
                    double end = d.Engine.Clock.Time + wu.TimeoutSeconds;
                    while (!wu.Condition() && d.Engine.Clock.Time < end) runner.Frame();
                    if (!wu.Condition()) return false;
                    break;
            }
        }
        return page.IsLetterFinished || page.IsWriting;
    }

    /// <summary>Shows a form and stops its first demonstration with a touch away from the letter, as a child would.</summary>
    public static TraceLettersPage ShowQuietly(this GameDriver d, string form)
    {
        var page = d.Page<TraceLettersPage>();
        page.ShowLetter(form);
        d.Runner.Frame();
        d.StopDemonstration();
        return page;
    }

    /// <summary>A touch at the bottom edge, away from the letter and the buttons, stops a demonstration running.</summary>
    public static void StopDemonstration(this GameDriver d)
    {
        var page = d.Page<TraceLettersPage>();
        if (!page.IsDemonstrating) return;
        d.Runner.Tap(new Vector2(d.Engine.Screen.Width / 2f, d.Engine.Screen.Height - 3));
        Assert.False(page.IsDemonstrating);
    }

    public static Vector2 TrainOnScreen(this TraceLettersPage page) => page.LayoutToScreen(page.TrainPosition);
}
