/*
 * Checks the letter groups that the activities work through: the built-in ones from
 * LettersSet.GetSets and the ones the tasks managers hold in Tasks. The tests walk the groups in
 * order, since a group names the first letter of the one after it, and flatten them with
 * AllLetters to see that no letter is lost or repeated. Two tests write into a group and then ask
 * for a new one, which would show the change if callers shared groups.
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
            // The last built-in group has null here, whereas the last trace group points back to
            // A.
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
        // Name is changed in place, so a cached list would hand this "#" to the second call.
        first[0].Name[0] = "#";
        var second = LettersSet.GetSets();
        Assert.Null(second[^1].NextSetFirstLetter);
        Assert.Equal("a", second[0].Name[0]);
    }

    [Fact]
    public void All_letters_skips_missing_groups_and_names()
    {
        Assert.Empty(LettersSet.AllLetters(null));
        // The null group and the group with a null Name add nothing, so just the two letters of
        // the last group come out.
        Assert.Equal(["a", "b"], LettersSet.AllLetters([null, new LettersSet { Name = null! }, new LettersSet("a", "b", null, "a", "b")]));
    }

    [Fact]
    public void Trace_groups_list_each_capital_then_its_small_letter_keyed_by_capitals()
    {
        var sets = new TraceTasksManager().Tasks;
        Assert.Equal(7, sets.Count);
        var first = sets[0];
        Assert.Equal("A", first.FirstLetter);
        Assert.Equal("d", first.LastLetter);
        Assert.Equal("E", first.NextSetFirstLetter);
        Assert.Equal(["A", "a", "B", "b", "C", "c", "D", "d"], first.Name);
        var letters = LettersSet.AllLetters(sets);
        // 26 letters, each as a capital and a small one, make 52.
        Assert.Equal(52, letters.Count);
        Assert.Equal("z", letters[^1]);
        Assert.Equal("Z", letters[^2]);
        // The last group leads back to the start, for when the alphabet ends without a locomotive to win.
        Assert.Equal("A", sets[^1].NextSetFirstLetter);
        for (int i = 0; i + 1 < sets.Count; i++) Assert.Equal(sets[i + 1].FirstLetter, sets[i].NextSetFirstLetter);
    }

    [Fact]
    public void Each_manager_has_groups_of_its_own()
    {
        var wagons = new ConnectWagonsTasksManager();
        wagons.Tasks[0].Name[0] = "#";
        Assert.Equal("a", new ConnectWagonsTasksManager().Tasks[0].Name[0]);
        Assert.Equal("a", new SortTasksManager().Tasks[0].Name[0]);
    }
}
