/*
 * Checks how tracing changes for a left-handed child, both in the running page and in the stroke
 * data behind it. The page tests start the game through TraceDriving, show a letter and read the
 * page's parts and texture names. The data test calls LeftHandStrokes on a table of its own and
 * compares the result with the shared LetterStrokes.
 */
using System.Numerics;
using LetterRails.Game.Options;
using LetterRails.Game.Trace;
using LetterRails.Content.Trace;

namespace LetterRails.Tests.Trace;

/// <summary>A left-handed child pulls crossbars from right to left; the rest of each letter keeps its way.</summary>
public class LeftHandTracingTests
{
    [Theory]
    [InlineData("A", 2)]
    [InlineData("H", 2)]
    [InlineData("e", 0)]
    public void A_crossbar_starts_at_its_right_end_for_a_left_handed_child_and_can_be_traced(string form, int crossbar)
    {
        using var d = TraceDriving.Start(stored: o => o.Handedness = Handedness.Left);
        var page = d.Page<TraceLettersPage>();
        page.ShowLetter(form);
        d.Runner.Frame();
        var parts = page.GetCurrentLetterParts();
        var bar = parts[crossbar].Manipulations;
        // Direction and picture are checked only where the part turns. Part 0 of e is an arc, so
        // that row is about the whole letter still being traceable.
        if (LeftHandStrokes.Reverses(parts[crossbar]))
        {
            var line = (LineLetterPart)bar[0];
            Assert.True(line.Start.X > line.End.X, "the crossbar runs from right to left");
            Assert.EndsWith("-rails-left", page.LettersBackgroundParts[crossbar].Texture!.Name);
        }
        Assert.True(d.TraceCurrentLetter(), $"{form} could not be traced left-handed");
        Assert.Equal(0, page.CountBackAnimations);
        Assert.All(page.LettersBackgroundParts, p => Assert.EndsWith("-solid", p.Texture!.Name));
    }

    [Fact]
    public void Only_lone_horizontal_bars_turn_and_the_shared_table_stays_as_it_is()
    {
        var a = LetterStrokes.PartsOf("A");
        Assert.True(LeftHandStrokes.Reverses(a[2]));
        Assert.False(LeftHandStrokes.Reverses(a[0]));
        Assert.False(LeftHandStrokes.Reverses(LetterStrokes.PartsOf("o")[0]));
        var table = LetterTraceTask.NewTable();
        LeftHandStrokes.Apply(table);
        var turned = (LineLetterPart)table.Single(t => t.Letter == "a").UpperCase[2].Manipulations[0];
        var shared = (LineLetterPart)a[2].Manipulations[0];
        // The turned bar ends where the shared one starts, while the shared one still runs left to
        // right, so Apply must not write through to LetterStrokes.
        Assert.Equal(shared.Start, turned.End);
        Assert.True(shared.Start.X < shared.End.X);
    }

    [Fact]
    public void Switching_the_hand_between_visits_lays_the_letter_out_for_the_new_hand()
    {
        using var d = TraceDriving.Start();
        var page = d.Page<TraceLettersPage>();
        page.ShowLetter("A");
        Assert.EndsWith("-rails", page.LettersBackgroundParts[2].Texture!.Name);
        // The hand is changed while the page is closed, and the letter is shown again only after
        // the page is reopened.
        d.Back();
        d.Options.Handedness = Handedness.Left;
        d.Tap("ButtonTraceLetters", 1.3);
        page.ShowLetter("A");
        Assert.EndsWith("-rails-left", page.LettersBackgroundParts[2].Texture!.Name);
    }
}
