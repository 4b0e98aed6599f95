using LetterRails.Framework.Common;
using LetterRails.Platform.Time;

namespace LetterRails.Game.SortBoxes;

/// <summary>The three letters the car brings: the current one and two others, never "x" unless it is the current one.</summary>
public static class BoxLetters
{
    public const string RareLetter = "x";

    public static List<string> Choose(IReadOnlyList<string> allLetters, string currentLetter, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(allLetters);
        ArgumentNullException.ThrowIfNull(random);
        var letters = GetRandomElements(allLetters, 4, random);
        if (currentLetter != RareLetter) letters.Remove(RareLetter);
        if (letters.Count > 3) letters.RemoveRange(3, letters.Count - 3);
        if (!letters.Contains(currentLetter))
        {
            if (letters.Count == 0) letters.Add(currentLetter);
            else letters[0] = currentLetter;
        }
        letters.Shuffle(random);
        return letters;
    }

    /// <summary>The first <paramref name="count"/> items of a shuffled copy.</summary>
    public static List<string> GetRandomElements(IReadOnlyList<string> items, int count, GameRandom random)
    {
        var copy = new List<string>(items);
        copy.Shuffle(random);
        if (copy.Count > count) copy.RemoveRange(count, copy.Count - count);
        return copy;
    }
}
