/*
 * Plays a finger on the trace page through a headless driver and checks where the locomotive, the
 * rails pictures and the fill stand afterwards. Points come from the page in layout units and are
 * turned into screen points before they reach the pointer, so the same test can run at more than
 * one window size. Two helpers do the common work: one traces a whole part and the other lifts the
 * finger part of the way to set off a slide back. Time moves only as the test waits or steps
 * frames, which makes the timing checks repeatable.
 */
using System.Numerics;
using LetterRails.Content;
using LetterRails.Content.Trace;
using LetterRails.Game.Trace;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Trace;

/// <summary>
/// The trace page under a child's finger: taking the locomotive by its back, the slide back's length, which
/// pictures lie on top, the stroke filling as it goes, and what the page shows while it is left.
/// </summary>
public class TraceTouchAndPartsTests
{
    /// <summary>Traces part <paramref name="index"/> with the finger (the locomotive resting at its start) and waits for the next part.</summary>
    private static void TracePart(GameDriver f, TraceLettersPage page, int index)
    {
        // The path is taken before the press, since the page's current part changes while the
        // finger is still moving.
        var path = page.FingerPath(page.GetCurrentLetterParts()[index].Manipulations);
        f.Runner.PointerDown(page.LayoutToScreen(page.TrainPosition));
        foreach (var p in path)
        {
            f.Runner.PointerMove(page.LayoutToScreen(p));
            // Once the page has gone on to another part or started its animation, further moves
            // would no longer belong to this part, so the rest of the path is dropped.
            if (page.IndexCurrentPart != index || page.AnimationRan) break;
        }
        f.Runner.PointerUp(page.LayoutToScreen(path[^1]));
        // The wait lets the page bring the locomotive to the next part, because a following call
        // presses at its resting place.
        f.Runner.Wait(0.7);
        Assert.True(page.IsPartSolid(index), $"part {index} traced");
    }

    /// <summary>The finger along part 0 up to a share of its points, then lifted.</summary>
    private static Vector2 LiftAt(GameDriver f, TraceLettersPage page, float share)
    {
        var path = page.FingerPath(page.GetCurrentLetterParts()[0].Manipulations);
        f.Runner.PointerDown(page.LayoutToScreen(page.TrainPosition));
        // The first point stands in as the result when the share is too small to take any point
        // from the path.
        var lift = path[0];
        foreach (var p in path.Take((int)(path.Count * share)))
        {
            f.Runner.PointerMove(page.LayoutToScreen(p));
            lift = p;
        }
        // Guards the tests that build on this: had the locomotive been dropped on the way, there
        // would be no slide back from the lifted point to measure.
        Assert.True(Vector2.Distance(lift, page.TrainPosition) < 2, "the locomotive went with the finger");
        f.Runner.PointerUp(page.LayoutToScreen(lift));
        return lift;
    }

    /// <summary>
    /// Each case names a letter, the part to take hold of and the window size. The parts before it
    /// are traced first, so that the locomotive rests at the start of the wanted one.
    /// </summary>
    [Theory]
    [InlineData("A", 2, 1280, 800)]
    [InlineData("A", 2, 800, 1000)]
    [InlineData("L", 0, 1280, 800)]
    [InlineData("E", 1, 1280, 800)]
    [InlineData("H", 2, 1280, 800)]
    public void A_finger_on_the_back_of_the_locomotive_takes_it_and_a_quick_flick_carries_it(string form, int part, int width, int height)
    {
        using var f = TraceDriving.Start(width, height);
        var page = f.ShowQuietly(form);
        for (int i = 0; i < part; i++) TracePart(f, page, i);
        var segment = page.GetCurrentManipulations()[0];
        var start = page.TrainPosition;
        var d = segment.StartDirection();
        // The segment's Y runs opposite to the layout's, so it is negated before the direction is
        // used with layout points.
        var ahead = Vector2.Normalize(new Vector2(d.X, -d.Y));
        // Behind the start, on the back half of the picture; then 70-pixel jumps the way the stroke goes.
        var back = start - ahead * page.Train!.Height * 0.4f;
        f.Runner.PointerDown(page.LayoutToScreen(back));
        Assert.True(page.IsDragging, "taken by its back");
        // The finger reaches 70 and then 140 units ahead of where it pressed, in two moves with
        // nothing in between, as in a quick flick.
        for (int k = 1; k <= 2; k++) f.Runner.PointerMove(page.LayoutToScreen(back + ahead * 70 * k));
        Assert.True(page.IsDragging, "still held");
        // The dot product measures progress along the stroke alone. More than 70 units means the
        // locomotive followed beyond the first jump's length.
        Assert.True(Vector2.Dot(page.TrainPosition - start, ahead) > 70, "it went along the stroke");
        Assert.Equal(0, page.CountBackAnimations);
    }

    [Fact]
    public void Taken_by_its_back_and_dragged_away_from_the_stroke_it_slides_back()
    {
        using var f = TraceDriving.Start();
        var page = f.ShowQuietly("L");
        var start = page.TrainPosition;
        // On L the back lies towards plus Y. At 0.4 of the height from the centre the press is
        // just inside the picture, whose edge is at 0.5.
        var back = start + new Vector2(0, page.Train!.Height * 0.4f);
        f.Runner.PointerDown(page.LayoutToScreen(back));
        Assert.True(page.IsDragging);
        // The move goes sideways by twice the page's matching distance, well out of the band
        // around the stroke, and that alone ends the drag without the finger being lifted.
        f.Runner.PointerMove(page.LayoutToScreen(start + new Vector2(page.EpsilonMathing * 2, 0)));
        Assert.False(page.IsDragging);
        Assert.Equal(1, page.CountBackAnimations);
    }

    /// <summary>
    /// The shares are large, so the lift comes near the end of the part, where the way back is
    /// longest and the time limit matters.
    /// </summary>
    [Theory]
    [InlineData("a", 0.95f)]
    [InlineData("O", 0.95f)]
    [InlineData("S", 0.9f)]
    [InlineData("L", 0.85f)]
    [InlineData("b", 0.9f)]
    public void A_long_slide_back_takes_at_most_one_and_a_half_seconds(string form, float share)
    {
        using var f = TraceDriving.Start();
        var page = f.ShowQuietly(form);
        var start = page.TrainPosition;
        LiftAt(f, page, share);
        // The two waits make 1.55 seconds. At 0.75 the locomotive must still be away from the
        // start, so a jump straight back would fail; by the end it must be within half a unit.
        f.Runner.Wait(0.75);
        Assert.True(Vector2.Distance(start, page.TrainPosition) > 1, "still on its way half way through");
        f.Runner.Wait(0.8);
        Assert.True(Vector2.Distance(start, page.TrainPosition) < 0.5, $"back at the start, {Vector2.Distance(start, page.TrainPosition)} away");
        // A part can hold several segments, so the page has to return to the first one as well as
        // move the picture.
        Assert.Equal(0, page.IndexCurrentManipulation);
    }

    [Fact]
    public void A_short_slide_back_keeps_its_own_pace()
    {
        using var f = TraceDriving.Start();
        var page = f.ShowQuietly("L");
        var start = page.TrainPosition;
        var lift = LiftAt(f, page, 0.1f);
        // The slide's own pace is 0.03 seconds a unit: 20 units take 0.6 seconds, and the limit of
        // 1.5 seconds is met at 50. The next check makes sure this lift stays below that.
        double natural = Vector2.Distance(start, lift) * 0.03;
        Assert.True(natural < 1.5);
        // After 60 percent of the time an even slide has 40 percent of the way left; asking for
        // more than 25 leaves some slack. The second wait adds the remaining 40 percent and a
        // tenth of a second.
        f.Runner.Wait(natural * 0.6);
        Assert.True(Vector2.Distance(start, page.TrainPosition) > Vector2.Distance(start, lift) * 0.25);
        f.Runner.Wait(natural * 0.4 + 0.1);
        Assert.True(Vector2.Distance(start, page.TrainPosition) < 0.5);
    }

    [Theory]
    [InlineData("a")]
    [InlineData("B")]
    [InlineData("E")]
    [InlineData("d")]
    public void Rails_still_to_trace_lie_above_finished_strokes_and_the_part_being_traced_on_top(string form)
    {
        using var f = TraceDriving.Start();
        var page = f.ShowQuietly(form);
        int count = page.LettersBackgroundParts.Count;
        // The loop stops before the last part, which has no later rails to compare with, and at a
        // part without segments, which a finger cannot trace.
        for (int done = 0; done < count - 1 && page.GetCurrentLetterParts()[done].Manipulations.Count > 0; done++)
        {
            TracePart(f, page, done);
            // The depths are read afresh after each part, as the order changes when one is
            // finished. With three parts and the first done, both others must lie above it, and
            // the second above the third.
            var depths = page.LettersBackgroundParts.Select(w => w.Depth).ToList();
            for (int finished = 0; finished <= done; finished++)
            {
                Assert.EndsWith("-solid", page.LettersBackgroundParts[finished].Texture!.Name);
                for (int later = done + 1; later < count; later++)
                    Assert.True(depths[later] > depths[finished], $"rails {later} over solid {finished}: {string.Join(",", depths)}");
            }
            for (int later = done + 2; later < count; later++)
                Assert.True(depths[done + 1] > depths[later], "the part being traced lies on top");
            Assert.True(page.Train!.Depth > depths.Max() && page.Fill!.Depth > depths.Max());
        }
    }

    [Theory]
    [InlineData("L")]
    [InlineData("O")]
    [InlineData("S")]
    [InlineData("D")]
    public void The_stroke_fills_up_to_the_locomotive_and_unfills_as_it_slides_back(string form)
    {
        using var f = TraceDriving.Start();
        var page = f.ShowQuietly(form);
        Assert.False(page.Fill!.Node.ActiveSelf);
        var path = page.FingerPath(page.GetCurrentLetterParts()[0].Manipulations);
        f.Runner.PointerDown(page.LayoutToScreen(page.TrainPosition));
        float last = 0;
        // With 100 points the finger stops after 80. The range checked below is then 0.59 to 0.89,
        // worked out from 0.8 times 80 over 100.
        int steps = (int)(path.Count * 0.8);
        foreach (var p in path.Take(steps))
        {
            f.Runner.PointerMove(page.LayoutToScreen(p));
            // The small allowance covers rounding between neighbouring points; a real step
            // backwards would be larger.
            Assert.True(page.FillFraction >= last - 0.002f, "the fill never goes back while the finger goes on");
            last = page.FillFraction;
        }
        // The finger's points are evenly spaced along the part, so the fill stands at their share.
        Assert.InRange(page.FillFraction, 0.8f * steps / path.Count - 0.05f, 0.8f * steps / path.Count + 0.05f + 0.2f);
        Assert.True(page.Fill.Node.ActiveSelf);
        // The material's red channel carries the fill's progress, through the same rule the test
        // calls. The solid picture supplies the colour and the fill picture the mask.
        Assert.Equal(TraceFillRule.MaterialRed(page.FillFraction), page.FillMaterial.Color.R);
        Assert.EndsWith("-solid", page.FillMaterial.MainTexture!.Name);
        Assert.EndsWith("-fill", page.FillMaterial.Mask!.Name);
        f.Runner.PointerUp(page.LayoutToScreen(path[steps - 1]));
        float held = page.FillFraction;
        // Half a second in, the fill must have dropped by at least 0.05 without being empty. The
        // next wait brings the total to 1.6 seconds, past the longest slide back, when it must be
        // exactly zero.
        f.Runner.Wait(0.5);
        Assert.InRange(page.FillFraction, 0.01f, held - 0.05f);
        f.Runner.Wait(1.1);
        Assert.Equal(0, page.FillFraction);
        Assert.False(page.Fill.Node.ActiveSelf);
        Assert.EndsWith("-rails", page.LettersBackgroundParts[0].Texture!.Name);
    }

    [Fact]
    public void A_finished_part_is_solid_and_the_fill_moves_on_to_the_next()
    {
        using var f = TraceDriving.Start();
        var page = f.ShowQuietly("E");
        TracePart(f, page, 0);
        // Finishing a part empties and hides the fill, because the finished picture itself is now
        // solid. It shows again only when the next part is under way.
        Assert.Equal(0, page.FillFraction);
        Assert.False(page.Fill!.Node.ActiveSelf);
        f.Runner.PointerDown(page.LayoutToScreen(page.TrainPosition));
        foreach (var p in page.FingerPath(page.GetCurrentManipulations()).Take(10)) f.Runner.PointerMove(page.LayoutToScreen(p));
        Assert.True(page.Fill.Node.ActiveSelf);
        // Parts are numbered from 0 in the picture names, so the 1 here is the second stroke of E.
        Assert.Contains("upper-e-1-fill", page.FillMaterial.Mask!.Name);
    }

    [Fact]
    public void Home_leaves_with_the_letter_shown_and_sets_off_no_start_pulse()
    {
        using var f = TraceDriving.Start();
        var page = f.Page<TraceLettersPage>();
        f.Runner.Wait(1);
        // The list is copied so that these pictures can still be checked after the page has let go
        // of them.
        var parts = page.LettersBackgroundParts.ToList();
        // No settling time, because the frames right after the tap are the ones to watch.
        f.Tap("HomeButton", settle: 0);
        Assert.Empty(f.Engine.Root.GetComponentsInChildren<LetterRails.Game.Effects.Ping>());
        // While the page slides away its letter stays.
        bool sliding = false;
        // And binds tighter than or: at least three frames are stepped, and after that the loop
        // runs until the game selection shows or 30 frames have passed.
        for (int frame = 0; frame < 30 && f.ShownPage != "SelectGamePage" || frame < 3; frame++)
        {
            // Notes a frame in which the page has already been switched off but its node is still
            // on screen, which is the slide away.
            if (page.IsActiv == false && f.Engine.Root.Find("TraceLettersPage") is { ActiveInHierarchy: true }) sliding = true;
            if (page.Node.ActiveInHierarchy)
                Assert.All(parts, p => Assert.True(!p.IsDestroyed && p.Node.ActiveInHierarchy && p.Texture != null, "a rails picture went while the page still shows"));
            f.Runner.Frame();
        }
        f.Runner.Wait(1);
        f.ExpectPage("SelectGamePage");
        Assert.Empty(f.Engine.Root.GetComponentsInChildren<LetterRails.Game.Effects.Ping>());
        // Either the slide was seen or the pictures are gone for good, so the checks in the loop
        // cannot pass merely because the page stayed as it was.
        Assert.True(sliding || parts.All(p => p.IsDestroyed));
    }

    [Fact]
    public void A_finger_put_down_away_from_the_locomotive_still_pulses_the_start()
    {
        using var f = TraceDriving.Start();
        var page = f.Page<TraceLettersPage>();
        f.Runner.Wait(1);
        // Three widths to the side is clear of the picture, so the press does not take the
        // locomotive. The pulse is looked for before the finger is lifted.
        f.Runner.PointerDown(page.LayoutToScreen(page.TrainPosition + new Vector2(page.Train!.Width * 3, 0)));
        Assert.NotEmpty(f.Engine.Root.GetComponentsInChildren<LetterRails.Game.Effects.Ping>());
        f.Runner.PointerUp();
    }
}
