namespace LetterRails.Framework.Storage;

/// <summary>The type tags written under an option's type key.</summary>
public static class OptionTypeTags
{
    public const string Int = "Int";
    public const string Float = "Float";
    public const string String = "String";
    public const string Boolean = "Boolean";
    public const string Char = "Char";
    public const string DateTime = "DateTime";

    public static readonly IReadOnlyList<string> All = [Int, Float, String, Boolean, Char, DateTime];

    /// <summary>The tag spelled as given, or matched ignoring case; null when it is none of the six.</summary>
    public static string? Normalize(string? tag) =>
        tag == null ? null : All.FirstOrDefault(t => string.Equals(t, tag, StringComparison.OrdinalIgnoreCase));
}
