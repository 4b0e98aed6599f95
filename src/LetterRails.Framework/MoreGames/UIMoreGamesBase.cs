using LetterRails.Platform.Scene;

namespace LetterRails.Framework.MoreGames;

/// <summary>The more-games list: the related apps and the other apps of the catalogue, and the Kitebloom product.</summary>
public abstract class UIMoreGamesBase : Component
{
    public string RelatedApplications { get; set; } = "Related applications";
    public string OtherApplications { get; set; } = "Other applications";
    /// <summary>The catalogue's short name of the maker's Kitebloom product.</summary>
    public string KitebloomApp { get; set; } = "kitebloom";
    public SceneTemplate? HeaderTemplate { get; set; }
    public SceneTemplate? ItemTemplate { get; set; }

    public virtual void AddItem(int itemIndex, AppBuildData app, bool isLast) { }
    public virtual void AddHeader(string text, int itemIndex) { }
    public virtual void AddEmptySpace() { }
    public virtual void Init(bool showAllInOne) { }

    public void Init() => Init(false);
}
