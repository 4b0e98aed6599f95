namespace LetterRails.Game.Activity;

/// <summary>The activities as the game selection lists them; a view of <see cref="ActivityModules.All"/>.</summary>
public static class ActivityTable
{
    public static IReadOnlyList<ActivityModule> Rows => ActivityModules.All;

    /// <summary>The module of the activity whose page node is named <paramref name="pageName"/>, or null.</summary>
    public static ActivityModule? ByPage(string pageName) => ActivityModules.ByPage(pageName);
}
