/*
 * Drives a running game into the parents' corner and checks the write-step switch and the row of
 * tracing levels by tapping and by reading widget widths. Corner starts a game with chosen stored
 * options and holds the menu's button until ParentsPage is shown; each test disposes the driver it
 * gets. The tests then compare the page's widgets with the options, so what is shown and what is
 * stored are checked apart.
 */
using LetterRails.Game.Options;
using LetterRails.Game.Parents;
using LetterRails.Platform.Input;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Parents;

/// <summary>The corner's write-step switch and its line of tracing levels.</summary>
public class CornerTracingTests
{
    private static GameDriver Corner(Action<OptionsProvider>? stored = null)
    {
        var d = new GameDriver(new DriverOptions { Stored = stored });
        d.Wait(1.5);
        // A hold of 1.9 seconds leaves the menu in place, as ParentsPageTests checks, so this one
        // must stay above the limit.
        d.Hold("ButtonParents", 2.1);
        d.WaitForPage(nameof(ParentsPage), 2);
        d.Wait(1);
        return d;
    }

    [Fact]
    public void The_write_switch_follows_the_tolerance_until_it_is_set_by_a_tap_and_is_stored()
    {
        using var d = Corner(o => o.TracingTolerance = TracingTolerance.Gentle);
        var page = d.Page<ParentsPage>();
        Assert.False(page.WriteSwitch.Value);
        d.Runner.Tap(page.Tolerance.Buttons[TracingTolerance.Precise].Area!.ScreenCenter);
        d.Runner.Wait(0.1);
        Assert.True(page.WriteSwitch.Value, "on for the precise tolerance");
        // The switch is on only because the tolerance is precise; no value of its own exists until
        // it is tapped.
        Assert.False(d.Options.HasWriteItYourself());
        d.Runner.Tap(page.WriteSwitch.Node.Find("Toggle")!.GetComponent<TouchArea>()!.ScreenCenter);
        d.Runner.Wait(0.1);
        Assert.True(d.Options.HasWriteItYourself());
        Assert.False(d.Options.GetWriteItYourself());
        // Set by a grown-up, it no longer follows the tolerance.
        d.Runner.Tap(page.Tolerance.Buttons[TracingTolerance.Standard].Area!.ScreenCenter);
        d.Runner.Wait(0.1);
        Assert.False(page.WriteSwitch.Value);
    }

    [Fact]
    public void Each_letter_and_digit_shows_the_level_it_has_grown_to()
    {
        using var d = Corner(o => o.SaveTracingLevels(TracingLevels.Parse("A=2.0;a=1.0;B=2.0;b=2.0;7=1.0")));
        var page = d.Page<ParentsPage>();
        Assert.Equal(ParentsPage.LevelForms.Length, page.LevelMarks.Count);
        // LevelMarks runs parallel to LevelForms, so a character's index in the one finds its mark
        // in the other, and a wider mark means a higher level.
        float Size(char c) => page.LevelMarks[ParentsPage.LevelForms.IndexOf(c)].Width;
        // A: the small a holds it back to standard; B precise; C untouched, gentle; 7 standard.
        Assert.True(Size('B') > Size('A') && Size('A') > Size('C'));
        Assert.Equal(Size('A'), Size('7'));
        Assert.All(page.LevelMarks, m => Assert.True(m.Node.ActiveInHierarchy));
    }
}
