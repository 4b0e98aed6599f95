/*
 * Plays the demonstration of every letter and digit on a running trace page and follows the
 * locomotive frame by frame. The expected list of part and segment pairs is built from the page's
 * own parts and compared with what the page recorded, while the position along the current segment
 * must not fall from one frame to the next.
 */
using System.Numerics;
using LetterRails.Content.Trace;
using LetterRails.Game.Trace;

namespace LetterRails.Tests.Trace;

/// <summary>The demonstration over the whole table: every stroke of every form, in order and in its direction.</summary>
public class TraceDemonstrationTableTests
{
    /// <summary>
    /// Forms are grouped so that one started game serves a whole row; the form in each message
    /// tells which one failed.
    /// </summary>
    public static readonly TheoryData<string> Groups = new()
    {
        "ABCDEFGHIJKLM", "NOPQRSTUVWXYZ", "abcdefghijklm", "nopqrstuvwxyz", "0123456789",
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void The_demonstration_drives_every_stroke_in_order_and_direction(string forms)
    {
        using var f = TraceDriving.Start(sounds: false);
        var page = f.Page<LetterRails.Game.Trace.TraceLettersPage>();
        foreach (char c in forms)
        {
            string form = c.ToString();
            // The page entered on "A" and is showing it already.
            if (!(page.IsDemonstrating && page.CurrentLetter == form)) page.ShowLetter(form);
            Assert.True(page.IsDemonstrating, form);
            var parts = page.GetCurrentLetterParts();
            // Parts without segments add nothing here, so a dot is not expected among the
            // demonstrated segments.
            var expected = new List<(int, int)>();
            for (int p = 0; p < parts.Count; p++)
                for (int s = 0; s < parts[p].Manipulations.Count; s++) expected.Add((p, s));
            (int Part, int Segment) at = (-1, -1);
            float along = 0;
            // The limit of 2400 frames, 40 seconds at 60 frames a second, keeps a demonstration
            // that hangs from blocking the run.
            for (int frame = 0; frame < 60 * 40 && page.IsDemonstrating; frame++)
            {
                f.Runner.Frame();
                // Between parts the locomotive is on no segment, and after the last part the index
                // would run past the list.
                if (!page.IsDemonstrating || page.IsCrossingToNextPart || page.IndexCurrentPart >= parts.Count) continue;
                var segment = parts[page.IndexCurrentPart].Manipulations[page.IndexCurrentManipulation];
                float now = page.Matcher.AlongOf(segment, page.TrainPosition);
                // Progress is comparable only within one segment, because it is measured anew on
                // the next. The start value (-1, -1) matches no segment, so the first reading is
                // just stored.
                if ((page.IndexCurrentPart, page.IndexCurrentManipulation) == at)
                    Assert.True(now >= along - 0.01f, $"{form} part {at.Part} segment {at.Segment} went backwards");
                at = (page.IndexCurrentPart, page.IndexCurrentManipulation);
                along = now;
            }
            Assert.False(page.IsDemonstrating, $"{form}: the demonstration ends");
            Assert.Equal(expected, page.DemonstratedSegments);
        }
    }
}
