/*
 * Checks which letters DoorLetters.Choose puts behind the three doors. The wanted letter stands at
 * the index given by the asking, and the other two come from a window of three neighbouring
 * letters around it, kept in order. Lists that are too short are filled from the alphabet, and
 * Reachable has to cover whatever Choose can return. Each Random has a fixed seed, so a failure
 * repeats.
 */
using LetterRails.Game.Activity;
using LetterRails.Game.SelectLetter;

namespace LetterRails.Tests.SelectLetter;

public class DoorLettersTests
{
    private static readonly List<string> Capitals = LettersSet.AllLetters(TrainGaragesTasksManager.CapitalSets());

    /// <summary>
    /// For A the only window is A,B,C. At asking 1 the A moves to the centre and B and C keep their
    /// order on either side, giving B,A,C.
    /// </summary>
    [Theory]
    [InlineData("A", 0, "A,B,C")]
    [InlineData("A", 1, "B,A,C")]
    [InlineData("A", 2, "B,C,A")]
    [InlineData("Z", 0, "Z,X,Y")]
    [InlineData("Z", 2, "X,Y,Z")]
    public void At_the_ends_of_the_list_the_window_is_clipped(string letter, int asking, string doors)
    {
        // Only one window fits at an end of the list, so the seed must make no difference.
        for (int seed = 0; seed < 20; seed++)
            Assert.Equal(doors.Split(','), DoorLetters.Choose(Capitals, letter, asking, new Random(seed)));
    }

    [Fact]
    public void The_wanted_letter_is_behind_the_left_centre_and_right_door_at_its_three_askings()
    {
        var random = new Random(3);
        foreach (var letter in Capitals)
            for (int asking = 0; asking < 3; asking++)
            {
                var doors = DoorLetters.Choose(Capitals, letter, asking, random)!;
                Assert.Equal(letter, doors[asking]);
                Assert.Equal(3, doors.Distinct().Count());
            }
    }

    [Fact]
    public void Other_doors_show_alphabet_neighbours_at_most_two_places_away_in_order()
    {
        var random = new Random(11);
        var windows = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            var doors = DoorLetters.Choose(Capitals, "M", 1, random)!;
            // Index 1 is M's own door at this asking; dropping it leaves the left and right doors
            // in that order.
            var others = doors.Where((_, d) => d != 1).ToArray();
            Assert.All(others, l => Assert.InRange(Math.Abs(l[0] - 'M'), 1, 2));
            Assert.True(string.CompareOrdinal(others[0], others[1]) < 0);
            // Sorting makes the key name the window, wherever M stands: doors K,M,L are noted as
            // KLM.
            windows.Add(string.Join("", doors.Order()));
        }
        // Every window of three that holds M turns up: KLM, LMN, MNO.
        Assert.Equal(["KLM", "LMN", "MNO"], windows.Order());
    }

    [Theory]
    [InlineData("")]
    [InlineData("b")]
    [InlineData("b,d")]
    [InlineData("A,B,C")]
    [InlineData("K,L,M,N")]
    public void Every_letter_a_door_can_show_is_among_the_reachable_ones_and_they_are_at_most_five(string list)
    {
        IReadOnlyList<string> letters = list == "" ? Capitals : list.Split(',');
        foreach (var letter in letters)
        {
            var reachable = DoorLetters.Reachable(letters, letter);
            // A at the end of the capitals needs just A, B and C, while M in the middle needs K to
            // O, two places each way.
            Assert.InRange(reachable.Count, 3, 5);
            for (int seed = 0; seed < 40; seed++)
                for (int asking = 0; asking < 3; asking++)
                    Assert.All(DoorLetters.Choose(letters, letter, asking, new Random(seed))!, l => Assert.Contains(l, reachable));
        }
        // An unknown letter gives an empty list here, where Choose gives null.
        Assert.Empty(DoorLetters.Reachable(letters, "?"));
    }

    [Fact]
    public void A_letter_not_in_the_list_gives_no_doors()
    {
        // The lookup minds the case: a small a is not found among the capitals.
        Assert.Null(DoorLetters.Choose(Capitals, "a", 0, new Random(1)));
        Assert.Null(DoorLetters.Choose([], "A", 0, new Random(1)));
    }

    /// <summary>
    /// The asking is 1, so the wanted letter is in the centre. For b,d the gap is filled with c,
    /// and with d wanted, b and c go to the sides: b,d,c. A capital is joined by capitals.
    /// </summary>
    [Theory]
    [InlineData("b", "b", "a,b,c")]
    [InlineData("b,d", "d", "b,d,c")]
    [InlineData("Q", "Q", "P,Q,R")]
    public void A_list_of_fewer_than_three_letters_is_filled_from_the_alphabet(string list, string letter, string expected)
    {
        var doors = DoorLetters.Choose(list.Split(','), letter, 1, new Random(5))!;
        Assert.Equal(expected.Split(','), doors);
    }
}
