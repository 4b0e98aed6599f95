using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Scene;

/// <summary>
/// Opens an activity at start the way a child would reach it: the game selection, then the activity, so its
/// Home leads back to the game selection and on to the menu as usual.
/// </summary>
public sealed class StartRoute : Component
{
    /// <summary>The activity page's node name.</summary>
    public string ActivityPage { get; set; } = "";

    /// <summary>The page every route passes through.</summary>
    public string Via { get; set; } = nameof(Menus.SelectGamePage);

    protected override void Start() => StartTask(Route());

    private IEnumerator<FrameWait?> Route()
    {
        var entry = EntryPointBase.Current;
        yield return FrameWait.Until(() => entry?.IsAppStarted == true && Idle());
        foreach (var name in new[] { Via, ActivityPage })
        {
            var page = Engine.Root.Find(name, includeInactive: true)?.GetComponent<PageBase>();
            if (page == null)
            {
                Engine.Log.Warning($"StartRoute: no page named {name}; staying where the game is");
                yield break;
            }
            EntryPointBase.NavigationController?.NavitageTo(page);
            yield return FrameWait.Until(() => ReferenceEquals(EntryPointBase.NavigationController?.ActivPage(), page) && Idle());
        }
    }

    private static bool Idle() => EntryPointBase.NavigationController is not NavigationController { IsNavigationRan: true };
}
