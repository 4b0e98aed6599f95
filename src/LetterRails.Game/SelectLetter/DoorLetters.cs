namespace LetterRails.Game.SelectLetter;

/// <summary>
/// The three letters behind the garage doors for one asking: a window of three neighbours
/// from the activity's letter list that holds the wanted letter, which goes behind the left,
/// centre and right door at its first, second and third asking.
/// </summary>
public static class DoorLetters
{
    public const int DoorCount = 3;

    /// <summary>
    /// The letters for the left, centre and right door, or null when <paramref name="letter"/> is not in the list.
    /// A list shorter than three letters is filled up with letters of the same case from the alphabet,
    /// so there are always three different doors and only one right one.
    /// </summary>
    public static string[]? Choose(IReadOnlyList<string> allLetters, string letter, int asking, Random random)
    {
        ArgumentNullException.ThrowIfNull(allLetters);
        ArgumentNullException.ThrowIfNull(random);
        int a = IndexOf(allLetters, letter);
        if (a < 0) return null;
        var letters = allLetters.Count >= DoorCount ? Window(allLetters, a, random) : Padded(allLetters, letter);
        letters.Remove(letter);
        letters.Insert(Math.Clamp(asking, 0, DoorCount - 1), letter);
        return letters.ToArray();
    }

    /// <summary>
    /// Every letter <see cref="Choose"/> may put behind a door for <paramref name="letter"/>, whatever the draw:
    /// its neighbours up to two away in the list (or the filled-up short list); none when it is not in the list.
    /// </summary>
    public static IReadOnlyList<string> Reachable(IReadOnlyList<string> allLetters, string letter)
    {
        ArgumentNullException.ThrowIfNull(allLetters);
        int a = IndexOf(allLetters, letter);
        if (a < 0) return [];
        if (allLetters.Count < DoorCount) return Padded(allLetters, letter);
        int from = Math.Max(0, a - 2), to = Math.Min(allLetters.Count - 1, a + 2);
        return Enumerable.Range(from, to - from + 1).Select(i => allLetters[i]).Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>The window starts at a random s in [max(0, a − 2), min(n − 1, a + 2) − 1), so it holds a and stays in the list.</summary>
    private static List<string> Window(IReadOnlyList<string> all, int a, Random random)
    {
        int n = all.Count;
        int low = Math.Max(0, a - 2), high = Math.Min(n - 1, a + 2) - 1;
        int s = random.Next(low, Math.Max(low + 1, high));
        // The last index of the list closes the window whatever the random draw gave.
        s = Math.Min(s, n - DoorCount);
        return [all[s], all[s + 1], all[s + 2]];
    }

    private static List<string> Padded(IReadOnlyList<string> all, string letter)
    {
        var letters = all.Distinct(StringComparer.Ordinal).ToList();
        char wanted = letter.Length > 0 ? letter[0] : 'a';
        char first = char.IsUpper(wanted) ? 'A' : 'a';
        // The alphabet neighbours nearest the wanted letter fill the empty doors.
        var fill = Enumerable.Range(0, 26).Select(i => ((char)(first + i)).ToString())
            .Where(l => !letters.Contains(l, StringComparer.Ordinal))
            .OrderBy(l => Math.Abs(l[0] - wanted)).ThenBy(l => l[0]);
        foreach (var l in fill)
        {
            if (letters.Count >= DoorCount) break;
            letters.Add(l);
        }
        letters.Sort(StringComparer.Ordinal);
        return letters;
    }

    private static int IndexOf(IReadOnlyList<string> all, string letter)
    {
        for (int i = 0; i < all.Count; i++)
            if (string.Equals(all[i], letter, StringComparison.Ordinal)) return i;
        return -1;
    }
}
