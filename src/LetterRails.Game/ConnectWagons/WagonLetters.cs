namespace LetterRails.Game.ConnectWagons;

/// <summary>The letters of one dealing: the wagons carry the current letter, each track a wrong one on one locomotive.</summary>
public static class WagonLetters
{
    /// <summary>The first <paramref name="count"/> letters of a copy of the list, in list order.</summary>
    public static List<string> GetRandomElements(IReadOnlyList<string> letters, int count)
    {
        var copy = new List<string>(letters);
        return copy.GetRange(0, Math.Min(count, copy.Count));
    }

    /// <summary>
    /// The two wrong letters: the first letters of the list other than the current one. A list too short to give
    /// two (a host's own group) repeats what it has; null when it holds no letter but the current one.
    /// </summary>
    public static (string Top, string Bottom)? WrongLetters(IReadOnlyList<string> allLetters, string currentLetter)
    {
        var three = GetRandomElements(allLetters, 3);
        three.RemoveAll(l => string.Equals(l, currentLetter, StringComparison.Ordinal));
        if (three.Count >= 2) return (three[0], three[1]);
        // The first three held the current letter twice, or the list is short: look further before repeating.
        var others = allLetters.Where(l => !string.Equals(l, currentLetter, StringComparison.Ordinal)).Distinct().Take(2).ToList();
        return others.Count switch
        {
            0 => null,
            1 => (others[0], others[0]),
            _ => (others[0], others[1]),
        };
    }

    /// <summary>The letters of one track, left locomotive, wagon, right locomotive: the match on a random side.</summary>
    public static (string Left, string Center, string Right) ForTrack(Random random, string currentLetter, string incorrectLetter) =>
        random.Next(0, 2) == 0
            ? (currentLetter, currentLetter, incorrectLetter)
            : (incorrectLetter, currentLetter, currentLetter);
}
