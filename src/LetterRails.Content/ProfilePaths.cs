namespace LetterRails.Content;

/// <summary>The pictures of the children's profiles: six locomotives on medallions of eight colours.</summary>
public static class ProfilePaths
{
    public const int Trains = 6;
    public const int Colours = 8;

    public static string Child(int train, int colour) => $"Images/profiles/child-{train}-{colour}";

    public static IEnumerable<string> All() =>
        Enumerable.Range(1, Trains).SelectMany(t => Enumerable.Range(0, Colours).Select(c => Child(t, c)));
}
