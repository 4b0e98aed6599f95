using System.Numerics;
using LetterRails.Content.Trace;
using LetterRails.Content;
using LetterRails.Framework.Input;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Trace;

/// <summary>
/// Write it yourself: after the letter is traced its rails fade to a faint outline and only the next stroke's start dot
/// shows; the child writes each stroke with a finger, judged when the finger lifts (<see cref="StrokeJudge"/>).
/// An accepted stroke turns solid, a refused one fades with a soft sound and the start dot pulses; after two refusals
/// of one stroke the locomotive shows it.
/// </summary>
public sealed partial class TraceLettersPage
{
    public const string WriteItYourselfName = "WriteItYourself";

    /// <summary>How the rails show while the child writes: a faint outline.</summary>
    public const float FaintRailsAlpha = 0.22f;

    /// <summary>The ink: a capsule every this many screen pixels of the finger's way at most.</summary>
    private const float InkStep = 6f;

    private const int RefusalsBeforeShowing = 2;

    private SceneNode? _writeLayer;
    private RectWidget? _startDot;
    private readonly List<RectWidget> _ink = new();
    private readonly List<Vector2> _written = new();
    private int? _writeTouch;
    private int _refusals;

    /// <summary>The write step is shown: the faint rails, the start dot, the child's ink.</summary>
    public bool IsWriting { get; private set; }

    /// <summary>The part the child is to write next.</summary>
    public int WritePart { get; private set; }

    /// <summary>Refusals of the stroke being written.</summary>
    public int Refusals => _refusals;

    /// <summary>The child's line so far, layout frame.</summary>
    public IReadOnlyList<Vector2> Written => _written;

    /// <summary>The write step follows this letter's trace: set so in the corner, or by its tolerance; never in a host's exercise.</summary>
    private bool WritesAfterTrace() =>
        !IsHostExercise && _currentTask != null && OptionsProvider.WritesAfterTrace(OptionsProvider.GetTracingLevels(), _shownLetter);

    private void BuildWriteLayer()
    {
        _writeLayer = Node.AddChild(WriteItYourselfName);
        _startDot = _writeLayer.AddChild("StartDot").AddComponent(new RectWidget { Color = StartDotColour, Depth = 38 });
        _writeLayer.SetActive(false);
    }

    /// <summary>The traced letter fades to its outline; the first stroke's start dot shows.</summary>
    private void BeginWriting()
    {
        if (!IsActiv || _currentTask == null || _writeLayer == null) return;
        IsWriting = true;
        _animationRan = false;
        Train?.Node.SetActive(false);
        TouchLayout?.Node.SetActive(true);
        _writeLayer.LocalPosition = LettersBackgroundPartsLayout?.LocalPosition ?? Vector3.Zero;
        _writeLayer.SetActive(true);
        for (int i = 0; i < LettersBackgroundParts.Count; i++) ShowFaintPart(i);
        _refusals = 0;
        ClearInk();
        WritePart = -1;
        NextWritePart();
    }

    private void ShowFaintPart(int index)
    {
        if (index < 0 || index >= LettersBackgroundParts.Count) return;
        var widget = LettersBackgroundParts[index];
        widget.Texture = LoadTexture(RailsPath(index));
        widget.Alpha = FaintRailsAlpha;
        if (index < _partSolid.Count) _partSolid[index] = false;
    }

    /// <summary>On to the next part with strokes (a dot turns solid by itself); the letter is done after the last.</summary>
    private void NextWritePart()
    {
        var parts = GetCurrentLetterParts();
        int next = WritePart + 1;
        while (next < parts.Count && parts[next].Manipulations.Count == 0)
        {
            ShowWrittenPart(next);
            next++;
        }
        WritePart = next;
        _refusals = 0;
        if (next >= parts.Count)
        {
            FinishWriting();
            return;
        }
        PlaceStartDot();
    }

    private void PlaceStartDot()
    {
        if (_startDot == null || WritePart < 0 || WritePart >= GetCurrentLetterParts().Count) return;
        var start = Frame.StartPoint(GetCurrentLetterParts()[WritePart].Manipulations[0]);
        float size = 64 * LetterScale;
        _startDot.Node.LocalPosition = new Vector3(start, 0);
        _startDot.Size = new Vector2(size);
        _startDot.CornerRadius = size / 2;
        _startDot.Node.SetActive(true);
    }

    private void ShowWrittenPart(int index)
    {
        if (index < 0 || index >= LettersBackgroundParts.Count) return;
        ShowSolidPart(index, click: false);
        LettersBackgroundParts[index].Alpha = 1;
    }

    private void FinishWriting()
    {
        IsWriting = false;
        ClearInk();
        _writeLayer?.SetActive(false);
        // A letter written whole is praised before it is named.
        MediaPlayer.PlaySound(MediaPlayer.GetRandomCorrectSoundName(), true);
        _animationTimer?.Cancel();
        _animationTimer = Timers.After(TimeSpan.FromMilliseconds(200), OnLetterFinished);
        SizePartAreasToImages();
    }

    /// <summary>One frame's pointers while the child writes.</summary>
    private void WriteFrameReported(List<Pointer> pointCollection)
    {
        float screenHeight = Engine.Screen.Height;
        if (_writeTouch is { } id)
        {
            var pointer = pointCollection.Find(p => p.Id == id);
            if (pointer != null && pointer.Action != PointerActionEnum.Up)
            {
                AddInk(Raw(pointer, screenHeight) + _touchOffset);
                return;
            }
            if (pointer != null) AddInk(Raw(pointer, screenHeight) + _touchOffset);
            _writeTouch = null;
            JudgeWritten();
            return;
        }
        var down = pointCollection.Find(p => p.Action == PointerActionEnum.Down && !OnButton(p));
        if (down == null || WritePart >= GetCurrentLetterParts().Count) return;
        ClearInk();
        _writeTouch = down.Id;
        AddInk(Raw(down, screenHeight) + _touchOffset);
    }

    private void AddInk(Vector2 point)
    {
        if (_written.Count > 0 && Vector2.Distance(_written[^1], point) < 0.5f) return;
        var from = _written.Count > 0 ? _written[^1] : point;
        _written.Add(point);
        if (_writeLayer == null) return;
        // Long jumps are drawn in short capsules so the line bends where the finger did.
        float length = Vector2.Distance(from, point);
        int pieces = Math.Max(1, (int)MathF.Ceiling(length / (InkStep * 4)));
        float width = TracePartPainterWidth * LetterScale * 0.6f;
        for (int k = 0; k < pieces; k++)
        {
            var a = Vector2.Lerp(from, point, k / (float)pieces);
            var b = Vector2.Lerp(from, point, (k + 1) / (float)pieces);
            var node = _writeLayer.AddChild("Ink");
            var ink = node.AddComponent(new RectWidget { Color = InkColour, Depth = 37, Pivot = new Vector2(0, 0.5f) });
            ink.Size = new Vector2(Vector2.Distance(a, b) + width, width);
            ink.CornerRadius = width / 2;
            var dir = b - a;
            float angle = dir == Vector2.Zero ? 0 : MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
            var back = dir == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(dir) * width / 2;
            node.LocalPosition = new Vector3(a - back, 0);
            node.LocalRotation = angle;
            _ink.Add(ink);
        }
    }

    /// <summary>Width of a solid stroke in design units (the pictures' own), which the ink follows.</summary>
    private const float TracePartPainterWidth = 104f;

    private static readonly Color InkColour = Color.FromHex("#3A3F58");

    private void ClearInk()
    {
        foreach (var ink in _ink)
            if (!ink.IsDestroyed) ink.Node.Destroy();
        _ink.Clear();
        _written.Clear();
        // A refused line still fading when the step ends goes too.
        if (_writeLayer == null) return;
        foreach (var child in _writeLayer.Children.ToList())
            if (child.Name == "Ink" && !child.IsDestroyed) child.Destroy();
    }

    /// <summary>The finger lifted: the stroke is judged against the part to write.</summary>
    private void JudgeWritten()
    {
        var parts = GetCurrentLetterParts();
        if (WritePart < 0 || WritePart >= parts.Count) return;
        var design = _written.Select(p => new Vector2(p.X / LetterScale, -p.Y / LetterScale)).ToList();
        var verdict = StrokeJudge.Judge(parts[WritePart].Manipulations, design, WriteBand);
        if (verdict.Accepted)
        {
            ClearInk();
            ShowSolidPart(WritePart);
            LettersBackgroundParts[WritePart].Alpha = 1;
            NextWritePart();
            return;
        }
        FadeInk();
        PingStartDot();
        if (verdict.Fault == WriteFault.TooShort) return;
        MediaPlayer.PlaySound(SoundNames.Activity4_box, false);
        if (++_refusals >= RefusalsBeforeShowing)
        {
            _refusals = 0;
            StartDemonstration(WritePart, WritePart + 1);
        }
    }

    /// <summary>The band a written stroke must keep to, design units: the letter's tolerance on the standard band.</summary>
    public float WriteBand => StrokeJudge.StandardBand * CurrentTolerance.Factor();

    /// <summary>The refused line fades away where it was.</summary>
    private void FadeInk()
    {
        var fading = _ink.ToList();
        _ink.Clear();
        _written.Clear();
        StartTask(Fade(fading));
    }

    private IEnumerator<FrameWait?> Fade(List<RectWidget> ink)
    {
        const double seconds = 0.45;
        double start = Engine.Clock.Time;
        for (double t = 0; t < seconds; t = Engine.Clock.Time - start)
        {
            foreach (var w in ink)
                if (!w.IsDestroyed) w.Alpha = (float)(1 - t / seconds);
            yield return FrameWait.NextFrame;
        }
        foreach (var w in ink)
            if (!w.IsDestroyed) w.Node.Destroy();
    }

    private void PingStartDot()
    {
        if (_writeLayer == null || _startDot == null || !_startDot.Node.ActiveSelf) return;
        Effects.Ping.Start(_writeLayer, new Vector2(_startDot.Node.LocalPosition.X, _startDot.Node.LocalPosition.Y), StartDotColour, 110 * LetterScale, 39);
    }

    /// <summary>Leaves the write step without finishing it (a new letter, a resize).</summary>
    private void EndWriting()
    {
        IsWriting = false;
        _writeTouch = null;
        ClearInk();
        _writeLayer?.SetActive(false);
    }
}
