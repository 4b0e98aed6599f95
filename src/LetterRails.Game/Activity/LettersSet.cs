namespace LetterRails.Game.Activity;

/// <summary>A group of letters an activity works through before the child earns a badge.</summary>
public sealed class LettersSet
{
    public const string FirstSetFirstLetter = "a";
    public const string LastSetLastLetter = "z";

    public LettersSet() { }

    public LettersSet(string firstLetter, string lastLetter, string? nextSetFirstLetter, params string[] name)
    {
        FirstLetter = firstLetter;
        LastLetter = lastLetter;
        NextSetFirstLetter = nextSetFirstLetter;
        Name = name;
    }

    /// <summary>First letter of the group; groups are looked up by it.</summary>
    public string FirstLetter { get; set; } = "";

    public string LastLetter { get; set; } = "";

    /// <summary>First letter of the group that follows; null for the last group.</summary>
    public string? NextSetFirstLetter { get; set; }

    /// <summary>The letters of the group, in order.</summary>
    public string[] Name { get; set; } = [];

    /// <summary>The seven built-in groups of small letters; a new list on every call.</summary>
    public static List<LettersSet> GetSets() =>
    [
        new("a", "d", "e", "a", "b", "c", "d"),
        new("e", "g", "h", "e", "f", "g"),
        new("h", "k", "l", "h", "i", "j", "k"),
        new("l", "p", "q", "l", "m", "n", "o", "p"),
        new("q", "s", "t", "q", "r", "s"),
        new("t", "v", "w", "t", "u", "v"),
        new("w", "z", null, "w", "x", "y", "z"),
    ];

    /// <summary>
    /// The built-in groups keyed by capitals, each small letter becoming the letters <paramref name="letters"/> makes
    /// of it; the last group leads back to the first, for when the alphabet ends without a locomotive to win.
    /// </summary>
    public static List<LettersSet> CapitalKeyed(Func<string, string[]> letters)
    {
        var sets = GetSets();
        string first = sets[0].FirstLetter.ToUpperInvariant();
        return sets.Select(s =>
        {
            var name = s.Name.SelectMany(letters).ToArray();
            return new LettersSet(s.FirstLetter.ToUpperInvariant(), name[^1], s.NextSetFirstLetter?.ToUpperInvariant() ?? first, name);
        }).ToList();
    }

    /// <summary>Every letter of the given groups, in list order.</summary>
    public static List<string> AllLetters(IEnumerable<LettersSet?>? sets)
    {
        var letters = new List<string>();
        if (sets == null) return letters;
        foreach (var set in sets)
            if (set?.Name != null) letters.AddRange(set.Name);
        return letters;
    }

    public override string ToString() => $"{FirstLetter}-{LastLetter} [{string.Join(", ", Name ?? [])}]";
}
