/*
 * Boots a whole game session without a window, enters the trace page and lets a test drive it by
 * pointer gestures or play-script lines, while a recording device notes which clips start. The
 * constructor depends on its order: clips are written before the session gets their folder, the
 * device receives its clock once the session exists, and the page is looked up after the session
 * has run for a while. Dispose the fixture to remove its resource folder.
 */
using System.Numerics;
using LetterRails.App;
using LetterRails.App.Scripting;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game.Trace;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;
using LetterRails.Tests.Media;

namespace LetterRails.Tests.Trace;

/// <summary>A whole game session, headless, entered on the trace-letters page; sounds are silent clips whose starts are recorded.</summary>
internal sealed class TraceFixture : IDisposable
{
    /// <summary>
    /// Paths below "Sounds/" without extension; WriteSilentClip adds both.
    /// </summary>
    public static readonly string[] Voices =
    [
        "voices/Activity2_instruction_odd", "voices/Activity2_instruction_even", "voices/Activity2_instruction_lowerCase",
        "voices/Activity2_hint", "voices/letters/a", "voices/letters/b", "voices/letters/i", "effects/click",
    ];

    private readonly string _resources = TestEngine.TempFolder();
    public readonly RecordingDevice Device = new();
    public readonly Log Log = new() { WriteToConsole = false };
    public GameSession Session { get; }
    public Engine Engine => Session.Engine;
    public HeadlessRunner Runner { get; }
    public TraceLettersPage Page { get; }

    public TraceFixture(int width = 1280, int height = 800, bool sounds = true)
    {
        if (sounds)
            foreach (var v in Voices) WriteSilentClip(v, 0.4);
        Session = GameSession.Create(new SessionOptions
        {
            DataDir = TestEngine.TempFolder(),
            Width = width,
            Height = height,
            Log = Log,
            AudioDevice = Device,
            ResourcesFolder = _resources,
        });
        // The device goes into the session's options, so it exists before the engine whose clock
        // it needs. The lambda looks the clock up at each call.
        Device.Clock = () => Session.Engine.Clock.Time;
        Session.Start();
        Runner = new HeadlessRunner(Engine);
        Runner.Wait(1.5);
        // The page has not been navigated to yet, so inactive nodes are searched too. Single
        // throws unless exactly one such page exists.
        Page = Engine.Root.GetComponentsInChildren<TraceLettersPage>(includeInactive: true).Single();
        EntryPointBase.NavigationController!.NavitageTo(Page);
        Runner.Wait(1.3);
    }

    /// <summary>Clips started so far, below "Sounds/".</summary>
    public List<string> Started => Device.StartedPaths.ToList();

    /// <summary>Runs play-script lines through the real script runner, one frame per input.</summary>
    public List<string> Play(string script)
    {
        // When parsing fails, commands is null and the parser's error becomes the assertion
        // message.
        var (commands, error) = PlayScript.Parse(script);
        Assert.True(commands != null, error);
        var output = new StringWriter();
        var runner = new ScriptRunner(Engine, commands!, output, null);
        foreach (var input in runner.Run())
        {
            // Input is set before the frame runs so that this very frame sees it.
            Engine.Input.SetMouse(input.Mouse, input.Held);
            if (input.Back) Engine.Input.PressBack();
            Engine.RunFrame(HeadlessRunner.FrameTime);
        }
        // Script failures are returned, not thrown, so a caller has to assert on the list, as
        // Solve does.
        return runner.Failures.ToList();
    }

    public void Solve() => Assert.Empty(Play("solve"));

    /// <summary>Plays the page's solution through the pointer until the letter is finished; the tap on the next button is left out.</summary>
    public bool TraceCurrentLetter()
    {
        // A null solution counts as no gestures, and the result is then simply whether the letter
        // is already finished.
        foreach (var g in Page.Solve() ?? [])
        {
            if (Page.IsLetterFinished) return true;
            switch (g)
            {
                case Gesture.Down d: Runner.PointerDown(d.Screen); break;
                case Gesture.Move m: Runner.PointerMove(m.Screen); break;
                case Gesture.Up u: Runner.PointerUp(u.Screen); break;
                case Gesture.Wait w: Runner.Wait(w.Seconds); break;
                case Gesture.WaitUntil wu:
                    // The timeout is measured on the engine's clock, not in real time. The
                    // condition is tested again after the loop, because the loop also ends when
                    // time runs out.
                    double end = Engine.Clock.Time + wu.TimeoutSeconds;
                    while (!wu.Condition() && Engine.Clock.Time < end) Runner.Frame();
                    if (!wu.Condition()) return false;
                    break;
            }
        }
        return Page.IsLetterFinished;
    }

    public Vector2 TrainOnScreen => Page.LayoutToScreen(Page.TrainPosition);

    private void WriteSilentClip(string path, double seconds)
    {
        const int rate = 8000;
        // Mono with 8 bits a sample, so samples and bytes are the same number: 0.4 s at 8000 Hz
        // gives 3200.
        int dataSize = (int)Math.Round(seconds * rate);
        using var s = new MemoryStream();
        using (var w = new BinaryWriter(s, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            // The RIFF size counts what follows it: 4 bytes "WAVE", 24 for the format chunk, 8 for
            // the data header, then the samples, so 3236 for 0.4 s. The u8 literals are written
            // raw; a string would get a length prefix.
            w.Write("RIFF"u8); w.Write(36 + dataSize); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
            w.Write(rate); w.Write(rate); w.Write((short)1); w.Write((short)8); w.Write("data"u8); w.Write(dataSize);
            // Unsigned 8-bit samples have their midpoint at 128, so that is silence; 0 would be
            // full negative swing.
            for (int i = 0; i < dataSize; i++) w.Write((byte)128);
        }
        var file = Path.Combine(_resources, "Sounds", path + ".wav");
        // Clip paths contain folders of their own, such as voices/letters, which must exist before
        // the file is written.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, s.ToArray());
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so an IOException is ignored;
        // other exceptions still surface.
        try { Directory.Delete(_resources, recursive: true); } catch (IOException) { }
    }
}
