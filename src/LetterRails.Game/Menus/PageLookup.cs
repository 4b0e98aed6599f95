using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game.Pages;

namespace LetterRails.Game.Menus;

/// <summary>Finds the scene's pages by their class, for buttons whose target page may not be built yet.</summary>
public static class PageLookup
{
    /// <summary>The page of the entry point whose class is named <paramref name="typeName"/>, or null.</summary>
    public static PageBase? Find(string typeName)
    {
        var entry = EntryPointBase.Current;
        if (entry == null) return null;
        foreach (var page in entry.AllPages)
            if (page is PageBase p && p.GetType().Name == typeName) return p;
        return null;
    }

    /// <summary>The page named by class, or the page that says an activity is still being built.</summary>
    public static PageBase? FindOrComingSoon(string typeName) => Find(typeName) ?? Find(nameof(ComingSoonPage));
}
