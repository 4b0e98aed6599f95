using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Rendering;

namespace LetterRails.Game.Pages;

/// <summary>Stands in for the rewards board: says a badge was earned and leads back.</summary>
public sealed class BadgesPage : DesignPage
{
    protected override void Build()
    {
        Picture("Background", "Images/common/page_background", Vector2.Zero, DesignSize, 0);
        Label("Message", "You earned a badge!", new Vector2(0, 200), 120, 6, Color.FromHex("#2E3A59"));
        var home = Button<UIButtonSimple>("HomeButton", "Images/common/button_back", new Vector2(-860, 600), new Vector2(200, 200), 10);
        home.Click += (_, _) => EntryPointBase.NavigationController?.GoBack();
    }
}
