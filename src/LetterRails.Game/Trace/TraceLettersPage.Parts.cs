using System.Numerics;
using LetterRails.Content.Trace;
using LetterRails.Content;
using LetterRails.Game.Options;
using LetterRails.Game.Activity;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Trace;

/// <summary>
/// The letter's part pictures as the tracing goes: which lie on top, and the stroke filling in behind the locomotive.
/// The fill is the part's solid picture drawn once through the reveal material, its mask's threshold raised as the
/// locomotive goes: one quad, no picture drawn again.
/// </summary>
public sealed partial class TraceLettersPage
{
    /// <summary>Depths of the part pictures: finished strokes lowest, rails still to trace above them, the part being traced on top.</summary>
    public const int FinishedPartDepth = 1, RailsDepth = 30, CurrentPartDepth = 34, FillDepth = 35;

    private readonly List<bool> _partSolid = new();
    private TextureWidget? _fill;
    private int _fillPart = -1;

    /// <summary>The reveal material of the fill; its red is how far along the current part the stroke is filled.</summary>
    public Material FillMaterial { get; } = new(RevealShader.Name);

    /// <summary>The fill over the part being traced (null before a letter is shown).</summary>
    public TextureWidget? Fill => _fill;

    /// <summary>How far along the current part (0 to 1) the stroke is filled.</summary>
    public float FillFraction { get; private set; }

    public bool IsPartSolid(int index) => index >= 0 && index < _partSolid.Count && _partSolid[index];

    /// <summary>The depth each part picture takes now.</summary>
    public int PartDepth(int index)
    {
        var parts = GetCurrentLetterParts();
        int z = index < parts.Count ? Math.Clamp(parts[index].ZIndex, 0, 3) : 0;
        if (IsPartSolid(index)) return FinishedPartDepth + z;
        return index == _indexCurrentPart && !IsLetterFinished ? CurrentPartDepth : RailsDepth + z;
    }

    private void RefreshPartDepths()
    {
        for (int i = 0; i < LettersBackgroundParts.Count; i++)
            if (!LettersBackgroundParts[i].IsDestroyed) LettersBackgroundParts[i].Depth = PartDepth(i);
    }

    /// <summary>A fresh letter: no part solid, the fill ready over the first part.</summary>
    private void ResetParts()
    {
        _partSolid.Clear();
        for (int i = 0; i < LettersBackgroundParts.Count; i++) _partSolid.Add(false);
        _fillPart = -1;
        _fill = null;
        if (LettersBackgroundPartsLayout != null)
        {
            var node = LettersBackgroundPartsLayout.AddChild("Fill");
            _fill = node.AddComponent<TextureWidget>();
            _fill.Material = FillMaterial;
            _fill.Pivot = new Vector2(0, 1);
            _fill.Depth = FillDepth;
        }
        RefreshPartDepths();
        UpdateFill();
    }

    private void MarkPartSolid(int index)
    {
        if (index < 0 || index >= _partSolid.Count) return;
        _partSolid[index] = true;
        RefreshPartDepths();
    }

    /// <summary>The fill over part <paramref name="index"/>: its solid picture, its mask, placed over its rails.</summary>
    private void TakeFillTo(int index)
    {
        if (_fill == null || index == _fillPart) return;
        _fillPart = index;
        if (index < 0 || index >= LettersBackgroundParts.Count || GetCurrentLetterParts()[index].Manipulations.Count == 0)
        {
            FillMaterial.MainTexture = null;
            FillMaterial.Mask = null;
            return;
        }
        GetSubLetterPartIndex(index, out var ch, out int j);
        if (ch.Length == 0) return;
        bool capital = _currentCase == LetterCaseEnum.Upper;
        var part = GetCurrentLetterParts()[index];
        var rails = LettersBackgroundParts[index];
        FillMaterial.MainTexture = LoadTexture(PicturePaths.TracePart(capital, ch[0], j, solid: true));
        var mask = LoadTexture(_tasksLeftHand && LeftHandStrokes.Reverses(part)
            ? PicturePaths.TracePartFillLeftHand(capital, ch[0], j)
            : PicturePaths.TracePartFill(capital, ch[0], j));
        // A band edge must never blend two steps of the mask.
        if (mask != null) mask.FilterMode = TextureFilterMode.Point;
        FillMaterial.Mask = mask;
        _fill.Node.LocalPosition = rails.Node.LocalPosition;
        _fill.Size = rails.Size;
    }

    /// <summary>The fill follows the locomotive on the part being traced; nothing shows on a finished or untouched part.</summary>
    private void UpdateFill()
    {
        if (_fill == null || _fill.IsDestroyed) return;
        RefreshPartDepths();
        bool tracing = !IsLetterFinished && !IsPartSolid(_indexCurrentPart) && _indexCurrentPart < LettersBackgroundParts.Count;
        TakeFillTo(tracing ? _indexCurrentPart : -1);
        FillFraction = tracing && Train is { } train && train.Node.ActiveSelf ? PartFraction(GetCurrentManipulations(), _indexCurrentManipulation, TrainPosition) : 0;
        var red = TraceFillRule.MaterialRed(FillFraction);
        if (FillMaterial.Color.R != red) FillMaterial.Color = new Color(red, 1, 1, 1);
        _fill.Node.SetActive(tracing && FillFraction > 0);
    }

    /// <summary>How far along a part (0 to 1, by length) a point of segment <paramref name="segment"/> lies (layout frame).</summary>
    public float PartFraction(IReadOnlyList<Manipulation> segments, int segment, Vector2 point)
    {
        if (segments.Count == 0) return 0;
        segment = Math.Clamp(segment, 0, segments.Count - 1);
        float total = 0, before = 0;
        for (int i = 0; i < segments.Count; i++)
        {
            float length = segments[i].Length();
            if (i < segment) before += length;
            total += length;
        }
        var current = segments[segment];
        float own = current.Length(), along;
        switch (current)
        {
            case CircleLetterPart arc:
                float sweep = arc.EndAngle - arc.StartAngle;
                along = sweep > 0 ? Matcher.AlongOf(arc, point) / sweep * own : 0;
                break;
            default:
                along = Vector2.Distance(Frame.StartPoint(current), point) / LetterScale;
                break;
        }
        return total > 0 ? Math.Clamp((before + Math.Clamp(along, 0, own)) / total, 0, 1) : 0;
    }

    /// <summary>The rails picture of part <paramref name="index"/> as this child traces it.</summary>
    private string RailsPath(int index)
    {
        GetSubLetterPartIndex(index, out var ch, out int j);
        bool capital = _currentCase == LetterCaseEnum.Upper;
        var parts = GetCurrentLetterParts();
        return index < parts.Count && _tasksLeftHand && LeftHandStrokes.Reverses(parts[index])
            ? PicturePaths.TracePartLeftHand(capital, ch[0], j)
            : PicturePaths.TracePart(capital, ch[0], j, solid: false);
    }

    /// <summary>Each letter's level under the growing tolerance, as read when the letter was shown.</summary>
    private Options.TracingLevels _levels = new();

    /// <summary>The fixed tolerance the current letter is traced and written at.</summary>
    public Options.TracingTolerance CurrentTolerance => OptionsProvider.TracingTolerance.For(_levels, _shownLetter);

    private bool GrowsWithChild => !IsHostExercise && OptionsProvider.TracingTolerance == Options.TracingTolerance.Grows;

    /// <summary>The letter was traced whole: under the growing tolerance a clean trace counts towards the next level.</summary>
    private void RecordTrace()
    {
        if (!GrowsWithChild) return;
        _levels = OptionsProvider.GetTracingLevels();
        _levels.Traced(_shownLetter, _countBackAnimations);
        OptionsProvider.SaveTracingLevels(_levels);
    }

    /// <summary>A slide-back: the third of one try loosens the letter a step, and the band widens at once.</summary>
    private void RecordSlideBack()
    {
        if (!GrowsWithChild) return;
        _levels = OptionsProvider.GetTracingLevels();
        if (!_levels.SlidBack(_shownLetter, _countBackAnimations)) return;
        OptionsProvider.SaveTracingLevels(_levels);
        EpsilonMathing = LetterScale * EpsilonMathingNotScaled * CurrentTolerance.Factor();
    }

    protected override void Update()
    {
        base.Update();
        if (IsDemonstrating) StepDemonstration((float)Engine.Clock.DeltaTime);
        UpdateFill();
    }
}
