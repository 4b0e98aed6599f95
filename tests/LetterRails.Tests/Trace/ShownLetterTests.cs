using LetterRails.Game.Trace;

namespace LetterRails.Tests.Trace;

public class ShownLetterTests
{
    [Fact]
    public void A_letter_shown_on_request_leaves_the_cursor_where_it_was_and_the_next_task_is_the_cursors_again()
    {
        using var f = TraceDriving.Start();
        var page = f.Page<TraceLettersPage>();
        f.Runner.Wait(2);
        page.ShowLetter("b");
        f.Runner.Wait(2);
        // The cursor still stands on the group's first letter; the page names and shows the one asked for.
        Assert.Equal("A", page.CurrentLetter);
        Assert.Equal(page.Cursor.Task, page.CurrentLetter);
        Assert.Contains("voices/letters/b", f.Started);
        int before = f.Started.Count;
        page.ShowTask();
        f.Runner.Wait(2);
        Assert.Contains("voices/letters/a", f.Started.Skip(before));
        Assert.DoesNotContain("voices/letters/b", f.Started.Skip(before));
    }
}
