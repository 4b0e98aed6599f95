/*
 * Lays out a picture menu with two buttons, play and badges, each of which hands the page held in
 * its own property to the navigation controller. The controller is reached through the static
 * EntryPointBase, and if it is null a click does nothing.
 */
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Rendering;

namespace LetterRails.Game.Pages;

/// <summary>The first page: the hillside, the title and the big green play signal.</summary>
public sealed class WelcomePage : DesignPage
{
    /// <summary>
    /// May be set after Build, because the click handler reads it at the moment of the click; while
    /// it is null the play button does nothing.
    /// </summary>
    public PageBase? NextPage { get; set; }

    /// <summary>The rewards board, opened just to look at it.</summary>
    public PageBase? BadgesPage { get; set; }

    protected override void Build()
    {
        Picture("Background", "Images/menu/background", Vector2.Zero, DesignSize, 0);
        Picture("TitlePlate", "Images/menu/title_plate", new Vector2(0, 470), new Vector2(1100, 260), 4);
        Label("Title", "Letter Rails", new Vector2(0, 470), 130, 5, Color.FromHex("#2E3A59"));
        var play = Button<UIButtonSimple>("ButtonPlay", "Images/menu/button_play", new Vector2(0, -80), new Vector2(420, 420), 10);
        play.Click += (_, _) =>
        {
            if (NextPage != null) EntryPointBase.NavigationController?.NavitageTo(NextPage);
        };
        var badges = Button<UIButtonSimple>("ButtonBadges", "Images/common/button_badges", new Vector2(860, -470), new Vector2(200, 200), 10);
        badges.Click += (_, _) =>
        {
            if (BadgesPage != null) EntryPointBase.NavigationController?.NavitageTo(BadgesPage);
        };
    }
}
