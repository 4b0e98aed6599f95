/*
 * Drives the trace page in a running game through the pointer, the clock and the page's own
 * methods, and checks what is spoken, drawn and shown. TraceDriving starts the game on the page
 * and can trace a letter; sounds are read from the driver's list of started recordings. The page
 * moves on by frames, so waits between an action and its check are part of each test. Further
 * classes cover an exercise run by a custom tasks manager and the placing of the part pictures
 * over the strokes.
 */
using System.Numerics;
using LetterRails.Game.Trace;
using LetterRails.Content.Trace;

namespace LetterRails.Tests.Trace;

public class TracePageTests
{
    /// <summary>
    /// Counts starts over the whole run, so tests that care about one moment take a count before it
    /// and compare.
    /// </summary>
    private static int Count(LetterRails.Tests.Driver.GameDriver f, string path) => f.Started.Count(p => p == path);

    [Fact]
    public void A_fresh_start_shows_capital_A_with_the_odd_instruction_then_its_name()
    {
        using var f = TraceDriving.Start();
        var page = f.Page<TraceLettersPage>();
        Assert.Equal("A", page.CurrentLetter);
        f.Runner.Wait(2);
        // The music also lies under voices/ and is taken out by name; what remains must be the two
        // recordings in this order with nothing after them.
        var spoken = f.Started.Where(p => p.StartsWith("voices/", StringComparison.Ordinal) && p != "voices/BackgroundMusic").ToList();
        Assert.Equal(["voices/Activity2_instruction_odd", "voices/letters/a"], spoken);
    }

    [Theory]
    [InlineData("B", "voices/Activity2_instruction_even", "voices/letters/b")]
    [InlineData("b", "voices/Activity2_instruction_lowerCase", "voices/letters/b")]
    [InlineData("a", "voices/Activity2_instruction_lowerCase", "voices/letters/a")]
    public void Each_form_takes_its_instruction(string form, string instruction, string name)
    {
        using var f = TraceDriving.Start();
        var page = f.Page<TraceLettersPage>();
        // Lets the instruction and name of the first letter finish, so that neither falls behind
        // the mark taken on the next line.
        f.Runner.Wait(2);
        int before = f.Started.Count;
        page.ShowLetter(form);
        f.Runner.Wait(2);
        Assert.Equal([instruction, name], f.Started.Skip(before).Where(p => p.StartsWith("voices/", StringComparison.Ordinal)).ToList());
    }

    [Fact]
    public void Left_alone_after_a_letter_the_next_hand_taps_three_times_then_rests_and_a_touch_brings_it_back()
    {
        using var f = TraceDriving.Start();
        var page = f.Page<TraceLettersPage>();
        f.Runner.Wait(3);
        Assert.True(f.TraceCurrentLetter());
        Assert.True(page.IsLetterFinished);
        var hand = page.NextButtonHint.TapHintHand!;
        int Taps(double seconds)
        {
            int taps = 0;
            // Starts from the present state, so an animation already under way is not counted; a
            // tap is counted when the hand goes from still to moving.
            bool was = hand.IsAnimating;
            for (int i = 0; i < seconds * 60; i++)
            {
                f.Runner.Frame();
                if (hand.IsAnimating && !was) taps++;
                was = hand.IsAnimating;
            }
            return taps;
        }
        // Three taps and a rest fit in 80 seconds, and the window also shows that no fourth tap
        // follows.
        Assert.Equal(3, Taps(80));
        Assert.True(page.NextButtonHint.Idle.IsResting);
        // A touch away from the letter and the buttons: the wait starts again, and the hand comes back.
        f.Runner.Tap(new Vector2(640, 795));
        Assert.False(page.NextButtonHint.Idle.IsResting);
        // Ten quiet seconds show that the touch restarts the full wait and does not bring the hand
        // back at once.
        Assert.Equal(0, Taps(10));
        Assert.Equal(3, Taps(40));
        // The same letter waits, done, for the tap on Next.
        Assert.True(page.IsLetterFinished);
        Assert.Equal("A", page.CurrentLetter);
        Assert.True(page.NextButton!.ActiveInHierarchy);
    }

    [Fact]
    public void Lifting_half_way_slides_the_locomotive_back_to_the_start_of_the_part_and_the_third_time_plays_the_hint_once()
    {
        using var f = TraceDriving.Start();
        var page = f.ShowQuietly("L");
        var part = page.GetCurrentLetterParts()[0];
        var start = page.TrainPosition;
        var path = page.FingerPath(part.Manipulations);
        var half = path[path.Count / 2];
        // Four rounds are needed: the third starts the hint, and the fourth shows that it is not
        // repeated.
        for (int attempt = 1; attempt <= 4; attempt++)
        {
            // The second slide-back on the stem has the locomotive show it; the child's touch stops that.
            f.StopDemonstration();
            f.Runner.PointerDown(page.LayoutToScreen(page.TrainPosition));
            // Takes one point more than half, so the last move ends exactly on half, the point the
            // locomotive is compared with.
            foreach (var p in path.Take(path.Count / 2 + 1)) f.Runner.PointerMove(page.LayoutToScreen(p));
            Assert.True(Vector2.Distance(half, page.TrainPosition) < 1, "the locomotive follows the finger");
            f.Runner.PointerUp(page.LayoutToScreen(half));
            Assert.True(page.AnimationRan);
            // AnimationRan is true right after the release and false again after 0.35 seconds,
            // although the locomotive is still on its way back; the flag therefore does not tell
            // that the slide has ended.
            f.Runner.Wait(0.35);
            Assert.False(page.AnimationRan);
            var sliding = page.TrainPosition;
            Assert.True(Vector2.Distance(sliding, start) < Vector2.Distance(half, start), "it slides back towards the start");
            // 30 ms per layout unit: the whole way back takes some seconds.
            f.Runner.Wait(Vector2.Distance(half, start) * 0.03 + 0.2);
            Assert.True(Vector2.Distance(start, page.TrainPosition) < 0.5);
            Assert.Equal(0, page.IndexCurrentPart);
            Assert.Equal(attempt, page.CountBackAnimations);
            // The count stays 0 for two attempts and is 1 after the third and the fourth.
            Assert.Equal(attempt >= 3 ? 1 : 0, Count(f, "voices/Activity2_hint"));
        }
        // An unfinished part keeps its rails picture, whatever the number of attempts.
        Assert.EndsWith("-rails", page.LettersBackgroundParts[0].Texture!.Name);
    }

    [Fact]
    public void A_finger_on_the_locomotive_but_far_from_the_strokes_starts_no_drag()
    {
        using var f = TraceDriving.Start();
        var page = f.Page<TraceLettersPage>();
        page.ShowLetter("L");
        f.Runner.Frame();
        // The locomotive sits on the top end of the stem: a finger at its edge, beside the stroke, is still on the picture...
        var edge = page.TrainPosition + new Vector2(page.Train!.Width / 2 - 1, 0);
        f.Runner.PointerDown(page.LayoutToScreen(edge));
        Assert.True(page.IsDragging);
        f.Runner.PointerUp(page.LayoutToScreen(edge));
        // Gives the released locomotive time to settle before the next point is measured from its
        // position.
        f.Runner.Wait(1);
        // ... while one beside the locomotive does nothing.
        var beside = page.TrainPosition + new Vector2(page.Train!.Width * 2, 0);
        f.Runner.PointerDown(page.LayoutToScreen(beside));
        Assert.False(page.IsDragging);
        f.Runner.PointerUp(page.LayoutToScreen(beside));
    }

    [Fact]
    public void The_dot_of_small_i_turns_solid_at_once_and_the_letter_finishes_200_ms_later()
    {
        using var f = TraceDriving.Start();
        var page = f.Page<TraceLettersPage>();
        page.ShowLetter("i");
        f.Runner.Frame();
        // The path covers the stem only; the dot has no segments to drag along, so finishing the
        // stem must finish the letter.
        var stem = page.FingerPath(page.GetCurrentLetterParts()[0].Manipulations);
        f.Runner.PointerDown(page.LayoutToScreen(page.TrainPosition));
        var before = page.TrainPosition;
        foreach (var p in stem)
        {
            f.Runner.PointerMove(page.LayoutToScreen(p));
            // Stops as soon as the page reacts to the end of the stem, so no later move reaches
            // it. The finger is not lifted in this test.
            if (page.AnimationRan) break;
        }
        var atStemEnd = page.TrainPosition;
        Assert.NotEqual(before, atStemEnd);
        // Checked before any frame has passed, so the dot's picture has to change in the same move
        // that ends the stem, while the letter still counts as unfinished.
        Assert.All(page.LettersBackgroundParts, part => Assert.EndsWith("-solid", part.Texture!.Name));
        Assert.False(page.IsLetterFinished);
        // A little more than the 200 ms delay.
        f.Runner.Wait(0.25);
        Assert.True(page.IsLetterFinished);
        // The locomotive is hidden where the stem ended and does not travel to the dot.
        Assert.Equal(atStemEnd, page.TrainPosition);
        Assert.False(page.Train!.Node.ActiveSelf);
        Assert.True(page.NextButton.ActiveInHierarchy);
    }

    [Fact]
    public void Taps_on_the_part_pictures_do_nothing_while_tracing_and_replay_the_letter_afterwards()
    {
        using var f = TraceDriving.Start();
        var page = f.Page<TraceLettersPage>();
        f.Runner.Wait(3);
        // The node's position is the top left corner of the picture, and layout y grows upwards,
        // so the centre is found by adding half the width and subtracting half the height.
        var part = page.LettersBackgroundParts[2];
        // The crossbar of A, away from the locomotive.
        Vector2 Centre() => page.LayoutToScreen(new Vector2(part.Node.LocalPosition.X + part.Width / 2, part.Node.LocalPosition.Y - part.Height / 2));
        int before = Count(f, "voices/letters/a");
        f.Runner.Tap(Centre());
        f.Runner.Wait(1);
        Assert.Equal(before, Count(f, "voices/letters/a"));
        Assert.True(f.TraceCurrentLetter());
        f.Runner.Wait(2);
        int spoken = Count(f, "voices/letters/a");
        // The one extra start is the name spoken when the letter is finished; the tap below must
        // add exactly one more.
        Assert.Equal(before + 1, spoken);
        f.Runner.Tap(Centre());
        f.Runner.Frame();
        Assert.Equal(spoken + 1, Count(f, "voices/letters/a"));
    }

    [Fact]
    public void After_the_window_is_resized_the_letter_is_laid_out_again_and_can_be_traced()
    {
        using var f = TraceDriving.Start(1280, 800);
        var page = f.Page<TraceLettersPage>();
        page.ShowLetter("g");
        // 1600 / 2048 and 1200 / 1536 are both 0.78125, so the new canvas fills the screen
        // exactly.
        f.Engine.Screen.Resize(1600, 1200);
        // The page lays the letter out again within this frame; the scale is read only after it.
        f.Runner.Frame();
        Assert.Equal(1600f / 2048f, page.ScaleCoeff);
        Assert.True(f.TraceCurrentLetter());
        // No slide back means that the solution, worked out after the resize, matched the strokes
        // at their new size all the way.
        Assert.Equal(0, page.CountBackAnimations);
    }

    [Fact]
    public void The_overlay_backdrop_fades_to_a_veil_and_then_the_whistle_shows()
    {
        using var f = TraceDriving.Start();
        var page = f.Page<TraceLettersPage>();
        page.ShowAchivements();
        Assert.False(page.AchievementLayout.Whistle!.Node.ActiveSelf);
        // Halfway through the fade the backdrop is still faint; after 1.1 seconds in all it has
        // reached its final value.
        f.Runner.Wait(0.5);
        Assert.InRange(page.AchievementLayout.Background!.Alpha, 0.15f, 0.3f);
        f.Runner.Wait(0.6);
        // MaxAlpha is on a scale of 0 to 255 and the widget's alpha on 0 to 1, hence the division;
        // three decimals are compared.
        Assert.Equal(LetterRails.Game.Badges.WhistleAchievementLayout.MaxAlpha / 255f, page.AchievementLayout.Background!.Alpha, 3);
        Assert.True(page.AchievementLayout.Whistle!.Node.ActiveInHierarchy);
        Assert.False(page.HomeButton.ActiveInHierarchy);
    }
}

/// <summary>
/// Covers the page when a custom tasks manager decides what comes after a finished letter.
/// </summary>
public class TraceCustomManagerTests
{
    [Fact]
    public void A_host_exercise_shows_no_next_button_moves_on_by_itself_and_finishes_without_the_overlay()
    {
        using var f = TraceDriving.Start();
        var page = f.Page<TraceLettersPage>();
        // One set with a capital and a small letter, so the exercise has two steps: A, then a.
        var manager = new LetterRails.Game.Activity.TraceTasksManagerCustom
        {
            Tasks = [new LetterRails.Game.Activity.LettersSet("A", "a", null, "A", "a")],
        };
        int completed = 0;
        manager.ExerciseCompleted += (_, _) => completed++;
        // The page is left before the manager is set and then entered again, so the exercise
        // begins with a normal entry to the page. The waits give both navigations time to run.
        LetterRails.Framework.App.EntryPointBase.NavigationController!.GoBack();
        f.Runner.Wait(1.5);
        page.SetTasksManager(manager);
        LetterRails.Framework.App.EntryPointBase.NavigationController!.NavitageTo(page);
        f.Runner.Wait(1.5);
        Assert.Equal("A", page.CurrentLetter);
        Assert.False(page.HomeButton.ActiveSelf);

        Assert.True(f.TraceCurrentLetter());
        Assert.False(page.NextButton.ActiveInHierarchy);
        // 1 s after the letter's name, the small letter comes by itself.
        f.Runner.Wait(1.1);
        Assert.Equal("a", page.CurrentLetter);
        Assert.True(f.TraceCurrentLetter());
        f.Runner.Wait(1.1);
        Assert.False(page.AchievementLayout.IsShown);
        // The end is not reported at once: 1.1 seconds after the last letter the count is still 0,
        // and 3 seconds later it is 1, so the event came once.
        Assert.Equal(0, completed);
        f.Runner.Wait(3);
        Assert.Equal(1, completed);
        Assert.Equal('a', LetterRails.Game.Application.AppOptions.TraceLetters_LastLetter);
    }
}

/// <summary>
/// Checks the pictures against the stroke table by reading pixels, so a picture that is shifted or
/// wrongly sized fails even if the page otherwise works.
/// </summary>
public class TracePartPictureTests
{
    [Theory]
    [InlineData("A", 1280, 800)]
    [InlineData("D", 2048, 1536)]
    [InlineData("b", 1280, 800)]
    [InlineData("j", 1280, 800)]
    [InlineData("S", 1600, 1200)]
    [InlineData("8", 1280, 800)]
    public void Each_part_picture_lies_over_its_strokes_on_the_page(string form, int width, int height)
    {
        using var f = TraceDriving.Start(width, height, sounds: false);
        var page = f.Page<TraceLettersPage>();
        page.ShowLetter(form);
        var parts = page.GetCurrentLetterParts();
        var frame = page.Frame;
        for (int i = 0; i < parts.Count; i++)
        {
            var widget = page.LettersBackgroundParts[i];
            // The rails picture on show is swapped for the solid one of the same part. Equal
            // widths are required, as the position found on the widget is used to look up a pixel
            // in the solid picture.
            var solid = f.Engine.Assets.LoadTexture(widget.Texture!.Name.Replace("-rails", "-solid"))!;
            Assert.Equal(widget.Texture.Width, solid.Width);
            // Points just inside both ends and in the middle are tried; the very ends lie where
            // the picture may already fade out. A dot is added as a point of its own.
            var probes = parts[i].Manipulations.SelectMany(s => new[] { 0.02f, 0.5f, 0.98f }.Select(s.PointAt)).ToList();
            if (parts[i].Dot is { } dot) probes.Add(dot);
            foreach (var design in probes)
            {
                var layout = frame.ConvertPosition(design);
                var origin = widget.Node.LocalPosition;
                // Both fractions run from the top left corner of the widget; v is subtracted the
                // other way round because layout y grows upwards while picture rows go down.
                float u = (layout.X - origin.X) / widget.Width, v = (origin.Y - layout.Y) / widget.Height;
                Assert.InRange(u, 0f, 1f);
                Assert.InRange(v, 0f, 1f);
                // A fraction of exactly 1 would give an index one past the last column or row, so
                // it is held to the last pixel.
                int x = Math.Min(solid.Width - 1, (int)(u * solid.Width)), y = Math.Min(solid.Height - 1, (int)(v * solid.Height));
                // Pixels are stored row by row with four bytes each, and the fourth byte is the
                // alpha: in a picture 100 wide, the pixel at x = 2, y = 1 has its alpha at 102 * 4
                // + 3 = 411.
                byte alpha = solid.Image.Rgba[(y * solid.Width + x) * 4 + 3];
                Assert.True(alpha > 200, $"{form} part {i}: the solid picture is clear at {design}");
            }
        }
    }
}
