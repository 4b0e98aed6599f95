using System.Numerics;
using LetterRails.Game.Trace;
using LetterRails.Content.Trace;

namespace LetterRails.Tests.Trace;

/// <summary>
/// The finger-to-stroke matcher alone: a locomotive walked along a part by a finger, as the page walks it,
/// with the frame of a 1280 x 800 screen.
/// </summary>
public class StrokeMatcherTests
{
    private const float Scale = 0.625f;
    private static readonly TraceFrame Frame = new(Scale);
    private static readonly StrokeMatcher Matcher = new(Frame, TraceLettersPage.EpsilonMathingNotScaled * Scale, 800);

    /// <summary>A locomotive on one part of a letter, moved by each match the way the page moves it.</summary>
    private sealed class Walk
    {
        public Walk(string form, int part)
        {
            Segments = LetterStrokes.PartsOf(form)[part].Manipulations;
            var start = Frame.StartPoint(Segments[0]);
            Progress = TraceProgress.At(start, Matcher.HeadingAt(Segments[0], start), 0, 0);
        }

        public List<Manipulation> Segments { get; }
        public TraceProgress Progress { get; private set; }

        /// <summary>The finger at a layout point: true when the locomotive went with it.</summary>
        public bool Finger(Vector2 layout)
        {
            var m = Matcher.Match(Segments, layout, Progress);
            if (m == null) return false;
            Progress = Matcher.Advance(Progress, m.Value);
            return true;
        }

        /// <summary>The layout point on segment <paramref name="segment"/> at fraction <paramref name="t"/>.</summary>
        public Vector2 At(float t, int segment = 0) => Frame.ConvertPosition(Segments[segment].PointAt(t));

        /// <summary>Forward along the segment in small steps, up to fraction <paramref name="t"/>.</summary>
        public void Trace(float t, int segment = 0)
        {
            for (float u = 0.01f; u <= t; u += 0.01f) Assert.True(Finger(At(u, segment)), $"refused at {u}");
        }

        /// <summary>The point <paramref name="distance"/> layout units back along an arc from where the locomotive is.</summary>
        public Vector2 BackAlongArc(float distance)
        {
            var arc = (CircleLetterPart)Segments[0];
            float radius = arc.Radius * Scale;
            float degrees = Matcher.AlongOf(arc, Progress.Position) - distance / radius * 180f / MathF.PI;
            float angle = arc.Ccw ? arc.StartAngle + degrees : arc.EndAngle - degrees;
            return Frame.GetPointOnCircle(arc.Center, arc.Radius, arc.Scale, angle);
        }
    }

    public static TheoryData<string> Cases() => new()
    {
        "on the stroke at its start", "300 px off the line", "past the end of a line", "beyond the locomotive's reach on a curve",
        "pushed back along o in 12 px steps", "wiggled back and forth along o", "pushed back along a line",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_finger_is_matched_to_the_part_only_where_a_child_may_take_the_locomotive(string @case)
    {
        switch (@case)
        {
            case "on the stroke at its start":
            {
                var w = new Walk("L", 0);
                Assert.True(w.Finger(w.At(0.01f)));
                Assert.True(Vector2.Distance(w.At(0.01f), w.Progress.Position) < 0.5f);
                break;
            }
            case "300 px off the line":
            {
                var w = new Walk("L", 0);
                Assert.False(w.Finger(w.At(0.3f) + new Vector2(300 * Scale, 0)));
                break;
            }
            case "past the end of a line":
            {
                var w = new Walk("L", 0);
                var line = (LineLetterPart)w.Segments[0];
                var beyond = Frame.ConvertPosition(line.End + Vector2.Normalize(line.End - line.Start) * 120);
                Assert.False(w.Finger(beyond));
                break;
            }
            case "beyond the locomotive's reach on a curve":
            {
                var w = new Walk("o", 0);
                // Half way round the ring, far from the locomotive standing at its start.
                Assert.False(w.Finger(w.At(0.5f)));
                break;
            }
            case "pushed back along o in 12 px steps":
            {
                var w = new Walk("o", 0);
                w.Trace(0.4f);
                var furthest = w.Progress.Position;
                int accepted = 0;
                while (w.Finger(w.BackAlongArc(12)))
                {
                    accepted++;
                    Assert.True(accepted < 10, "the locomotive walks backwards without end");
                }
                // Twice 12 px is within the allowance, a third step is not: then the page snaps the locomotive back.
                Assert.Equal(2, accepted);
                Assert.InRange(Vector2.Distance(furthest, w.Progress.Position), 20, StrokeMatcher.BackwardAllowance);
                break;
            }
            case "wiggled back and forth along o":
            {
                var w = new Walk("o", 0);
                w.Trace(0.4f);
                var furthest = w.Progress.FurthestPoint;
                // Back 24, forward 12, back again: the allowance stays measured from the furthest point.
                Assert.True(w.Finger(w.BackAlongArc(24)));
                Assert.True(w.Finger(w.BackAlongArc(-12)));
                Assert.False(w.Finger(w.BackAlongArc(24)));
                Assert.Equal(furthest, w.Progress.FurthestPoint);
                break;
            }
            case "pushed back along a line":
            {
                // Straight strokes keep their freedom: a finger may slide back along them.
                var w = new Walk("L", 0);
                w.Trace(0.5f);
                Assert.True(w.Finger(w.At(0.3f)));
                break;
            }
        }
    }

    [Theory]
    [InlineData("o")]
    [InlineData("S")]
    [InlineData("s")]
    [InlineData("5")]
    [InlineData("C")]
    public void A_finger_tracing_exactly_is_never_refused(string form)
    {
        foreach (var part in Enumerable.Range(0, LetterStrokes.PartsOf(form).Count))
        {
            var w = new Walk(form, part);
            if (w.Segments.Count == 0) continue;
            for (int s = 0; s < w.Segments.Count; s++)
            {
                if (s > 0)
                {
                    var start = Frame.StartPoint(w.Segments[s]);
                    var progress = TraceProgress.At(start, Matcher.HeadingAt(w.Segments[s], start), s, Matcher.AlongOf(w.Segments[s], start));
                    typeof(Walk).GetProperty(nameof(Walk.Progress))!.SetValue(w, progress);
                }
                w.Trace(0.97f, s);
            }
        }
    }
}
