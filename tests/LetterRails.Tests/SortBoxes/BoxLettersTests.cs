/*
 * Checks how the three box letters for a wagon are chosen from the whole alphabet: the wanted
 * letter is among them, they all differ, and x appears only when it is the wanted letter. One
 * seeded generator runs through many rounds of a test, so the rounds see different draws yet
 * repeat on the next run.
 */
using LetterRails.Game.Activity;
using LetterRails.Game.SortBoxes;
using LetterRails.Platform.Time;
using Xunit;

namespace LetterRails.Tests.SortBoxes;

public class BoxLettersTests
{
    private static readonly List<string> Alphabet = LettersSet.AllLetters(LettersSet.GetSets());

    [Theory]
    [InlineData("a")]
    [InlineData("w")]
    [InlineData("y")]
    [InlineData("z")]
    public void Three_different_boxes_with_the_letter_and_never_x_for_another_letter(string letter)
    {
        var random = new GameRandom(11);
        for (int round = 0; round < 2000; round++)
        {
            var boxes = BoxLetters.Choose(Alphabet, letter, random);
            Assert.Equal(3, boxes.Count);
            Assert.Equal(3, boxes.Distinct().Count());
            Assert.Contains(letter, boxes);
            Assert.DoesNotContain("x", boxes);
        }
    }

    [Fact]
    public void For_x_the_x_box_is_always_there_and_its_place_varies()
    {
        var random = new GameRandom(3);
        var places = new HashSet<int>();
        for (int round = 0; round < 300; round++)
        {
            var boxes = BoxLetters.Choose(Alphabet, "x", random);
            Assert.Equal(3, boxes.Distinct().Count());
            // IndexOf gives -1 for a missing x, which would enter the set and break the comparison
            // below, so this also proves that x is there.
            places.Add(boxes.IndexOf("x"));
        }
        Assert.Equal([0, 1, 2], places.Order());
    }

    [Fact]
    public void The_same_seed_brings_the_same_boxes()
    {
        // The aggregate carries one generator and one list through 20 rounds, giving 60 letters in
        // order; only the number of rounds matters, not their values.
        var a = Enumerable.Range(0, 20).Select(_ => 0).Aggregate((new GameRandom(5), new List<string>()), (s, _) => { s.Item2.AddRange(BoxLetters.Choose(Alphabet, "c", s.Item1)); return s; }).Item2;
        var b = Enumerable.Range(0, 20).Select(_ => 0).Aggregate((new GameRandom(5), new List<string>()), (s, _) => { s.Item2.AddRange(BoxLetters.Choose(Alphabet, "c", s.Item1)); return s; }).Item2;
        Assert.Equal(a, b);
    }
}
