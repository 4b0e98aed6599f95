/*
 * Lays out a fixed notice once, when the page awakes; the base page then loads its pictures on
 * each entry and releases them after leaving.
 */
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Rendering;
using LetterRails.Content;

namespace LetterRails.Game.Pages;

/// <summary>Stands in for an activity that is not built yet: says so and leads back.</summary>
public sealed class ComingSoonPage : DesignPage
{
    protected override void Build()
    {
        Picture("Background", PicturePaths.PageBackground, Vector2.Zero, DesignSize, 0);
        Picture("Engine", PicturePaths.TrainSide(1, true), new Vector2(0, 60), new Vector2(720, 420), 5);
        // A catalogue key, not the words shown: Label looks it up in the run's language.
        Label("Message", "comingSoon.message", new Vector2(0, -330), 110, 6, Color.FromHex("#2E3A59"));
        var home = Button<UIButtonSimple>("HomeButton", PicturePaths.ButtonBack, new Vector2(-860, 480), new Vector2(200, 200), 10);
        // Without a navigation controller the click does nothing.
        home.Click += (_, _) => EntryPointBase.NavigationController?.GoBack();
    }
}
