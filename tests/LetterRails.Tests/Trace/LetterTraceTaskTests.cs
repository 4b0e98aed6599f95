/*
 * Checks how stroke parts are gathered into tasks and how a shown letter finds its task, its form
 * and its baseline. The first class builds lists with AddTo and NewTable, which belong to the
 * caller. The second reads the shared LetterStrokes table through Get, PartsOf and BaselineOf.
 */
using System.Numerics;
using LetterRails.Game.Trace;
using Xunit;
using LetterRails.Content.Trace;

namespace LetterRails.Tests.Trace;

public class LetterTraceTaskTests
{
    [Fact]
    public void Capital_and_small_parts_go_to_one_task_and_digits_to_the_small_list()
    {
        var tasks = new List<LetterTraceTask>();
        LetterTraceTask.AddTo(tasks, "A", new Vector2(1, 2), 0, [], null);
        LetterTraceTask.AddTo(tasks, "a", new Vector2(3, 4), 0, [], null);
        LetterTraceTask.AddTo(tasks, "7", new Vector2(5, 6), 1, [], null);

        // The capital A opened the task under the small key, and the small a joined it instead of
        // adding a second one.
        Assert.Equal(["a", "7"], tasks.Select(t => t.Letter).ToList());
        Assert.Equal(new Vector2(1, 2), Assert.Single(tasks[0].UpperCase).ImagePosition);
        Assert.Equal(new Vector2(3, 4), Assert.Single(tasks[0].LowerCase).ImagePosition);
        Assert.Empty(tasks[1].UpperCase);
        Assert.Equal(1, Assert.Single(tasks[1].LowerCase).ZIndex);
    }

    [Fact]
    public void Every_table_built_is_a_fresh_copy_of_the_126_tasks()
    {
        var first = LetterTraceTask.NewTable();
        var again = LetterTraceTask.NewTable();
        Assert.NotSame(first, again);
        // 100 numbers and 26 letters.
        Assert.Equal(126, again.Count);
        Assert.Equal(486, again.Sum(t => t.UpperCase.Count + t.LowerCase.Count));
        Assert.Equal(LetterStrokes.All.Select(t => t.Letter), again.Select(t => t.Letter));
        // The parts themselves must differ, not just the lists around them, because a caller such
        // as LeftHandStrokes.Apply changes its table.
        Assert.NotSame(first[0].LowerCase[0], again[0].LowerCase[0]);
        Assert.NotSame(LetterStrokes.Get("0")!.LowerCase[0], first[0].LowerCase[0]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_part_needs_a_letter(string? letter)
    {
        // ThrowsAny also accepts derived types such as ArgumentNullException, so null and the
        // empty string may fail differently.
        Assert.ThrowsAny<ArgumentException>(() => LetterTraceTask.AddTo([], letter!, Vector2.Zero, 0, [], null));
    }
}

public class LetterStrokesTests
{
    [Theory]
    [InlineData("A", "a", true)]
    [InlineData("a", "a", false)]
    [InlineData("42", "42", false)]
    [InlineData("Z", "z", true)]
    public void A_shown_letter_finds_its_task_and_form(string shown, string key, bool capital)
    {
        var task = LetterStrokes.Get(shown)!;
        Assert.Equal(key, task.Letter);
        // PartsOf hands out the task's own list, not a copy, so a change made to it would reach
        // every other user of the shared table.
        Assert.Same(capital ? task.UpperCase : task.LowerCase, LetterStrokes.PartsOf(shown));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("100")]
    [InlineData("?")]
    [InlineData("ab")]
    public void Unknown_letters_give_nothing(string? shown)
    {
        Assert.Null(LetterStrokes.Get(shown!));
        // Unlike Get, PartsOf answers an unknown letter with an empty list, so callers can loop
        // over it without a null check.
        Assert.Empty(LetterStrokes.PartsOf(shown!));
    }

    [Theory]
    [InlineData("A")]
    [InlineData("H")]
    [InlineData("a")]
    [InlineData("x")]
    [InlineData("b")]
    [InlineData("7")]
    public void Letters_without_a_descender_stand_on_the_common_baseline(string shown)
    {
        Assert.Equal(LetterMetrics.Baseline, LetterStrokes.BaselineOf(shown));
        Assert.InRange(LetterStrokes.PartsOf(shown).Bounds()!.Value.Max.Y, LetterMetrics.Baseline - 2, LetterMetrics.Baseline + 2);
    }

    [Theory]
    [InlineData("g")]
    [InlineData("j")]
    [InlineData("p")]
    [InlineData("q")]
    [InlineData("y")]
    public void Letters_with_a_descender_are_raised_by_it(string shown)
    {
        // The raise is the same fixed depth for all five letters.
        float baseline = LetterStrokes.BaselineOf(shown);
        Assert.Equal(LetterMetrics.Baseline - LetterMetrics.DescenderDepth, baseline);
        // The descender then ends on the common baseline, keeping it on the screen.
        Assert.InRange(LetterStrokes.PartsOf(shown).Bounds()!.Value.Max.Y, LetterMetrics.Baseline - 2, LetterMetrics.Baseline + 2);
    }
}
