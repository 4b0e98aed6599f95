/*
 * Checks the letter groups the activities are played in, and the flat letter list that AllLetters
 * makes of them. A group holds its letters in Name, its two ends in FirstLetter and LastLetter,
 * and the start of the following group in NextSetFirstLetter; the tests follow that chain by
 * index. Groups can be changed after they are made, so two tests alter one result and ask again to
 * see that the change stayed with its owner.
 */
using LetterRails.Game.Activity;

namespace LetterRails.Tests.Activity;

public class LettersSetTests
{
    [Fact]
    public void Built_in_groups_cover_the_alphabet_once_and_chain_to_each_other()
    {
        var sets = LettersSet.GetSets();
        Assert.Equal("abcdefghijklmnopqrstuvwxyz", string.Concat(LettersSet.AllLetters(sets)));
        for (int i = 0; i < sets.Count; i++)
        {
            Assert.Equal(sets[i].Name[0], sets[i].FirstLetter);
            Assert.Equal(sets[i].Name[^1], sets[i].LastLetter);
            // The last group has no neighbour, so its link must be null and not an empty text.
            Assert.Equal(i + 1 < sets.Count ? sets[i + 1].FirstLetter : null, sets[i].NextSetFirstLetter);
        }
        Assert.Equal(LettersSet.FirstSetFirstLetter, sets[0].FirstLetter);
        Assert.Equal(LettersSet.LastSetLastLetter, sets[^1].LastLetter);
    }

    [Fact]
    public void Every_call_gives_groups_of_its_own()
    {
        var first = LettersSet.GetSets();
        first[^1].NextSetFirstLetter = "a";
        // Writing into Name as well as a property catches new groups that still share one letter
        // array.
        first[0].Name[0] = "#";
        var second = LettersSet.GetSets();
        Assert.Null(second[^1].NextSetFirstLetter);
        Assert.Equal("a", second[0].Name[0]);
    }

    [Fact]
    public void All_letters_skips_missing_groups_and_names()
    {
        Assert.Empty(LettersSet.AllLetters(null));
        Assert.Equal(["a", "b"], LettersSet.AllLetters([null, new LettersSet { Name = null! }, new LettersSet("a", "b", null, "a", "b")]));
    }

    [Fact]
    public void Trace_groups_list_each_capital_then_its_small_letter_keyed_by_capitals()
    {
        var sets = new TraceTasksManager().Tasks;
        // Seven letter groups, then the digits.
        Assert.Equal(8, sets.Count);
        Assert.Equal(["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"], sets[^1].Name);
        Assert.Equal("0", sets[^2].NextSetFirstLetter);
        // Without the digits, 26 capitals and 26 small letters give the 52 counted below.
        sets = sets[..^1];
        var first = sets[0];
        Assert.Equal("A", first.FirstLetter);
        Assert.Equal("d", first.LastLetter);
        Assert.Equal("E", first.NextSetFirstLetter);
        Assert.Equal(["A", "a", "B", "b", "C", "c", "D", "d"], first.Name);
        var letters = LettersSet.AllLetters(sets);
        Assert.Equal(52, letters.Count);
        Assert.Equal("z", letters[^1]);
        Assert.Equal("Z", letters[^2]);
        for (int i = 0; i + 1 < sets.Count; i++) Assert.Equal(sets[i + 1].FirstLetter, sets[i].NextSetFirstLetter);
        // The digits lead back to the start.
        Assert.Equal("A", new TraceTasksManager().Tasks[^1].NextSetFirstLetter);
        // A host's exercise has the letters only.
        Assert.Equal(7, new TraceTasksManagerCustom().Tasks.Count);
    }

    [Fact]
    public void Each_manager_has_groups_of_its_own()
    {
        var wagons = new ConnectWagonsTasksManager();
        wagons.Tasks[0].Name[0] = "#";
        Assert.Equal("a", new ConnectWagonsTasksManager().Tasks[0].Name[0]);
        // A different manager type is asked too, as both start from the same built-in letters.
        Assert.Equal("a", new SortTasksManager().Tasks[0].Name[0]);
    }
}
