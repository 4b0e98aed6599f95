using LetterRails.Framework.App;

namespace LetterRails.Framework.MoreGames;

/// <summary>The catalogue of one run: read once, on first use, and kept.</summary>
internal sealed class Catalogue
{
    public readonly List<AppData> Apps = new();
    public readonly Dictionary<string, BuildsRelation> Builds = new(StringComparer.Ordinal);
    public bool Read;

    public static Catalogue Current
    {
        get
        {
            var c = RunContext.Current.Get<Catalogue>();
            if (c == null) RunContext.Current.Set(c = new Catalogue());
            return c;
        }
    }
}
