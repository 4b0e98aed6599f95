namespace LetterRails.Framework.MoreGames;

/// <summary>A store's pair of listings: the build names of the paid and the free listing.</summary>
public sealed class BuildsRelation
{
    public string Full { get; set; } = "";
    public string Free { get; set; } = "";
    public string Platform { get; set; } = "";
    public string StoreName { get; set; } = "";

    /// <summary>Every known build name and its pair (a pair with both names is registered under both).</summary>
    public static Dictionary<string, BuildsRelation> AllBuilds => Catalogue.Current.Builds;
}
