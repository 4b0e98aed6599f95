/*
 * Tests the rules of the connect-wagons game without an engine: how the speed follows results,
 * which letters are dealt, when a dragged wagon couples, and the plate and coupling tables of the
 * six locomotives. WagonSpeed remembers the current run of like results between calls while the
 * caller holds the stored speed. The dealing and dragging rules are static functions of their
 * arguments.
 */
using LetterRails.Game.Activity;
using LetterRails.Game.ConnectWagons;

namespace LetterRails.Tests.ConnectWagons;

public class WagonSpeedTests
{
    /// <summary>
    /// Two alike in a row move the speed by 0.2 and start a new run. From 1.8, "ssss" gives 2 on
    /// the second success and 2 again on the fourth, because a finished run at the bound still
    /// returns a value.
    /// </summary>
    [Theory]
    // start, results (s success, f failure), stored after each result ("-" for unchanged)
    [InlineData(1.0f, "ss", "-,1.2")]
    [InlineData(2.0f, "ss", "-,2")]
    [InlineData(1.8f, "ssss", "-,2,-,2")]
    [InlineData(1.0f, "ff", "-,1")]
    [InlineData(1.4f, "ff", "-,1.2")]
    [InlineData(1.2f, "ffff", "-,1,-,1")]
    // A failure between two successes resets the run, and the other way round.
    [InlineData(1.0f, "sfs", "-,-,-")]
    [InlineData(1.6f, "fsf", "-,-,-")]
    [InlineData(1.0f, "sfss", "-,-,-,1.2")]
    public void Moves_one_step_after_two_alike_in_a_row_within_the_bounds(float start, string results, string expected)
    {
        var speed = new WagonSpeed();
        float stored = start;
        var seen = new List<string>();
        foreach (var r in results)
        {
            var next = speed.Record(r == 's', stored);
            seen.Add(next.HasValue ? next.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-");
            // The result is carried into the next call, as the game does with its saved option.
            if (next.HasValue) stored = next.Value;
        }
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void Climbs_from_slowest_to_fastest_in_five_steps_and_the_away_time_halves()
    {
        var speed = new WagonSpeed();
        float c = 1.0f;
        // Ten successes are five pairs, each adding 0.2 to reach 2.0. A null result leaves the
        // speed as it was.
        for (int i = 0; i < 10; i++) c = speed.Record(true, c) ?? c;
        Assert.Equal(2.0f, c);
        Assert.Equal(6f, speed.AwayTime(12, c), 3);
        Assert.Equal(12f, speed.AwayTime(12, 1.0f), 3);
    }

    /// <summary>
    /// NaN and infinity fall back to the slowest speed, while a finite value that is too large is
    /// cut to the fastest.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1.0f)]
    [InlineData(0f, 1.0f)]
    [InlineData(-3f, 1.0f)]
    [InlineData(9f, 2.0f)]
    [InlineData(float.PositiveInfinity, 1.0f)]
    public void A_stored_value_outside_the_bounds_runs_inside_them(float stored, float runs)
    {
        var speed = new WagonSpeed();
        Assert.Equal(runs, speed.Clamp(stored));
        Assert.InRange(speed.AwayTime(12, stored), 6f, 12f);
    }
}

public class WagonLettersTests
{
    private static readonly List<string> Alphabet = LettersSet.AllLetters(LettersSet.GetSets());

    /// <summary>
    /// The list is read from its start and the current letter skipped, so from "d" onwards the pair
    /// is "a" and "b".
    /// </summary>
    [Theory]
    [InlineData("a", "b", "c")]
    [InlineData("b", "a", "c")]
    [InlineData("c", "a", "b")]
    [InlineData("d", "a", "b")]
    [InlineData("z", "a", "b")]
    public void The_wrong_letters_are_the_first_others_of_the_alphabet(string current, string top, string bottom)
    {
        Assert.Equal((top, bottom), WagonLetters.WrongLetters(Alphabet, current));
    }

    [Fact]
    public void Taking_three_leaves_the_list_as_it_was()
    {
        var letters = new List<string> { "x", "y", "z", "w" };
        // Despite its name the method takes the first elements in order, and it must not change
        // the caller's list.
        Assert.Equal(["x", "y", "z"], WagonLetters.GetRandomElements(letters, 3));
        Assert.Equal(["x", "y", "z", "w"], letters);
    }

    [Fact]
    public void A_short_group_still_gives_a_wrong_letter_and_a_lone_letter_gives_none()
    {
        // With a single other letter both tracks get it. Repeats of the current letter are passed
        // over, and with nothing else in the list the result is null.
        Assert.Equal(("b", "b"), WagonLetters.WrongLetters(["a", "b"], "a"));
        Assert.Equal(("m", "n"), WagonLetters.WrongLetters(["a", "a", "a", "m", "n"], "a"));
        Assert.Null(WagonLetters.WrongLetters(["a"], "a"));
    }

    [Fact]
    public void The_wagon_always_carries_the_current_letter_and_the_match_stands_on_either_side()
    {
        // Forty deals from a fixed seed are enough to see the match on both sides, and they repeat
        // exactly.
        var random = new Random(3);
        var sides = new HashSet<bool>();
        for (int i = 0; i < 40; i++)
        {
            var (left, center, right) = WagonLetters.ForTrack(random, "k", "a");
            Assert.Equal("k", center);
            // Exclusive or: one side matches and the other does not, so a track never has two
            // right answers.
            Assert.True((left == "k") ^ (right == "k"));
            Assert.Contains("a", new[] { left, right });
            sides.Add(left == "k");
        }
        Assert.Equal(2, sides.Count);
    }
}

public class WagonDragTests
{
    /// <summary>
    /// Coupling needs a move that goes past the limit, on the side with the matching letter. From
    /// 99 a move of 1 lands exactly on 100 and does not couple, nor does a zero move at the limit.
    /// A NaN move leaves the wagon where it was.
    /// </summary>
    [Theory]
    // x, delta, min, max, left, right -> x, couples
    [InlineData(0, 30, -100, 100, "b", "c", 30, false)]
    [InlineData(0, -150, -100, 100, "b", "a", -100, false)]
    [InlineData(0, -150, -100, 100, "a", "b", -100, true)]
    [InlineData(0, 500, -100, 100, "b", "a", 100, true)]
    [InlineData(0, 500, -100, 100, "a", "b", 100, false)]
    [InlineData(-100, 0, -100, 100, "a", "b", -100, false)]
    [InlineData(99, 1, -100, 100, "b", "a", 100, false)]
    [InlineData(0, float.NaN, -100, 100, "a", "a", 0, false)]
    public void The_wagon_stops_at_either_coupling_and_couples_only_with_its_letter(
        float x, float delta, float min, float max, string left, string right, float expectedX, bool couples)
    {
        var move = WagonDrag.Step(x, delta, min, max, left, "a", right);
        Assert.Equal(expectedX, move.X);
        Assert.Equal(couples, move.Couples);
    }

    [Fact]
    public void Letters_match_by_exact_text()
    {
        // Comparison respects case, and two null letters do not count as a match.
        Assert.False(WagonDrag.Step(0, -200, -100, 100, "A", "a", "b").Couples);
        Assert.False(WagonDrag.Step(0, -200, -100, 100, null, null, "b").Couples);
    }
}

public class TrainParamsTests
{
    /// <summary>
    /// After the model come five numbers for the left side and five for the right: letter position
    /// X and Y, container width and height, and the coupling's X.
    /// </summary>
    [Theory]
    [InlineData(1, -67, 110, 72, 93, 74, 115, 114, 73, 94, 46)]
    [InlineData(2, -70, 118, 72, 93, 74, 110, 120, 72, 93, 38)]
    [InlineData(3, -67, 107, 73, 115, 74, 115, 105, 73, 115, 43)]
    [InlineData(4, -62, 125, 80, 100, 74, 107, 120, 80, 100, 43)]
    [InlineData(5, -59, 118, 85, 90, 74, 106, 120, 85, 90, 43)]
    [InlineData(6, -65, 95, 71, 102, 74, 115, 98, 71, 102, 40)]
    public void Every_model_has_its_plate_and_coupling_on_both_sides(int model,
        float lx, float ly, float lw, float lh, float lc, float rx, float ry, float rw, float rh, float rc)
    {
        Assert.Equal(new TrainParams(new(lx, ly), new(lw, lh), lc), TrainLine.LeftTrainParamsMap[model]);
        Assert.Equal(new TrainParams(new(rx, ry), new(rw, rh), rc), TrainLine.RightTrainParamsMap[model]);
    }

    [Fact]
    public void Only_the_six_models()
    {
        // Both tables must hold the same six models, since a train is looked up by its number on
        // either side.
        Assert.Equal([1, 2, 3, 4, 5, 6], TrainLine.LeftTrainParamsMap.Keys.Order());
        Assert.Equal([1, 2, 3, 4, 5, 6], TrainLine.RightTrainParamsMap.Keys.Order());
    }
}
