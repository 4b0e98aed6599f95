using System.Numerics;
using LetterRails.Content.Trace;

namespace LetterRails.Game.Trace;

/// <summary>
/// Watch it: the locomotive drives the strokes by itself at a child's pace, each filling behind it, then the letter is
/// put back as it was. Shown the first time a letter is shown in a run, after two slide-backs on one stroke and after
/// two refused written strokes. A touch stops it at once and is then taken as any touch.
/// </summary>
public sealed partial class TraceLettersPage
{
    /// <summary>The demonstration's pace, design units a second.</summary>
    public const float DemonstrationSpeed = 300;

    /// <summary>How long the finished demonstration stays before the letter is put back, seconds.</summary>
    public const float DemonstrationRest = 0.6f;

    private const int SlideBacksBeforeShowing = 2;

    private readonly HashSet<string> _demonstrated = new(StringComparer.Ordinal);
    private int _demoFrom, _demoTo, _demoReturnPart;
    private float _demoDistance, _demoRest;
    private bool _demoTravelling;
    private int _partSlideBacks;
    private bool _demoDue;

    /// <summary>The locomotive is showing the strokes by itself.</summary>
    public bool IsDemonstrating { get; private set; }

    /// <summary>The demonstration is crossing from a finished part to the next one's start.</summary>
    public bool IsCrossingToNextPart => IsDemonstrating && _demoTravelling;

    /// <summary>Each part and segment the demonstration drove, in order: (part, segment).</summary>
    public List<(int Part, int Segment)> DemonstratedSegments { get; } = new();

    /// <summary>Shows parts <paramref name="from"/> to <paramref name="to"/> (exclusive).</summary>
    private void StartDemonstration(int from, int to)
    {
        var parts = GetCurrentLetterParts();
        from = Math.Clamp(from, 0, parts.Count);
        to = Math.Clamp(to, from, parts.Count);
        while (from < to && parts[from].Manipulations.Count == 0) from++;
        if (from >= to || Train == null || _locomotive == null) return;
        IsDemonstrating = true;
        DemonstratedSegments.Clear();
        _demoFrom = from;
        _demoTo = to;
        _demoReturnPart = _indexCurrentPart;
        _demoDistance = 0;
        _demoRest = 0;
        _demoTravelling = false;
        _startDot?.Node.SetActive(false);
        Locomotive.Stop();
        Train.Node.SetActive(true);
        _indexCurrentPart = from;
        _indexCurrentManipulation = 0;
        DemonstratedSegments.Add((from, 0));
        MoveTrainOnStartManipulation(0);
    }

    /// <summary>One frame of the demonstration: along the segment, on to the next, across to the next part, then the rest.</summary>
    private void StepDemonstration(float seconds)
    {
        if (!IsDemonstrating) return;
        var parts = GetCurrentLetterParts();
        if (_indexCurrentPart >= _demoTo)
        {
            _demoRest += seconds;
            if (_demoRest >= DemonstrationRest) StopDemonstration();
            return;
        }
        float step = DemonstrationSpeed * seconds;
        var segments = parts[_indexCurrentPart].Manipulations;
        if (_demoTravelling)
        {
            // Across to the next part's start, as the locomotive glides between parts.
            var target = Frame.StartPoint(segments[0]);
            var here = TrainPosition;
            float left = Vector2.Distance(here, target) / LetterScale;
            if (left <= step)
            {
                _demoTravelling = false;
                MoveTrainOnStartManipulation(0);
            }
            else Locomotive.Position = Vector2.Lerp(here, target, step / left);
            return;
        }
        _demoDistance += step;
        while (_demoDistance >= segments[_indexCurrentManipulation].Length())
        {
            _demoDistance -= segments[_indexCurrentManipulation].Length();
            if (_indexCurrentManipulation + 1 < segments.Count)
            {
                _indexCurrentManipulation++;
                DemonstratedSegments.Add((_indexCurrentPart, _indexCurrentManipulation));
                continue;
            }
            // The part is shown whole: it turns solid, and the locomotive crosses to the next.
            Locomotive.MoveToEnd(segments[^1]);
            ShowDemonstratedPart(_indexCurrentPart);
            int next = _indexCurrentPart + 1;
            while (next < _demoTo && parts[next].Manipulations.Count == 0) ShowDemonstratedPart(next++);
            _indexCurrentPart = next;
            _indexCurrentManipulation = 0;
            _demoDistance = 0;
            if (next < _demoTo)
            {
                _demoTravelling = true;
                DemonstratedSegments.Add((next, 0));
            }
            return;
        }
        var segment = segments[_indexCurrentManipulation];
        float length = segment.Length();
        var point = Frame.ConvertPosition(segment.PointAt(length > 0 ? _demoDistance / length : 1));
        Locomotive.MoveTo(point, segment);
    }

    private void ShowDemonstratedPart(int index)
    {
        ShowSolidPart(index, click: false);
        if (index < LettersBackgroundParts.Count) LettersBackgroundParts[index].Alpha = 1;
    }

    /// <summary>Ends the demonstration and puts the letter back as it was: the parts shown go back to their rails.</summary>
    public void StopDemonstration()
    {
        if (!IsDemonstrating) return;
        IsDemonstrating = false;
        for (int i = _demoFrom; i < _demoTo; i++)
        {
            if (IsWriting) ShowFaintPart(i);
            else RevertPart(i);
        }
        _indexCurrentPart = _demoReturnPart;
        _indexCurrentManipulation = 0;
        if (IsWriting)
        {
            Train?.Node.SetActive(false);
            PlaceStartDot();
        }
        else MoveTrainOnStartManipulation(0);
        RefreshPartDepths();
    }

    /// <summary>A part back to its rails, not traced.</summary>
    private void RevertPart(int index)
    {
        if (index < 0 || index >= LettersBackgroundParts.Count) return;
        LettersBackgroundParts[index].Texture = LoadTexture(RailsPath(index));
        LettersBackgroundParts[index].Alpha = 1;
        if (index < _partSolid.Count) _partSolid[index] = false;
    }

    /// <summary>A slide-back on the part being traced; the second on one part shows it once the locomotive is back.</summary>
    private void CountPartSlideBack()
    {
        if (++_partSlideBacks < SlideBacksBeforeShowing) return;
        _partSlideBacks = 0;
        _demoDue = true;
    }

    /// <summary>The locomotive is back at the start after a slide-back: a demonstration due plays now.</summary>
    private void AfterSlideBack()
    {
        if (!_demoDue || !IsActiv) return;
        _demoDue = false;
        StartDemonstration(_indexCurrentPart, _indexCurrentPart + 1);
    }

    /// <summary>The first showing of a form in this run is demonstrated.</summary>
    private void DemonstrateIfNew()
    {
        if (_currentTask == null || !_demonstrated.Add(_shownLetter)) return;
        StartDemonstration(0, GetCurrentLetterParts().Count);
    }
}
