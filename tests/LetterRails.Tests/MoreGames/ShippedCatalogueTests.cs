/*
 * Checks the game's real catalogue against its icon atlas and promotion pictures, so that a
 * misspelt icon, an unlisted app or a missing picture fails here. GameDriver has to start the game
 * first, because the static AppData calls depend on the running session.
 */
using LetterRails.Framework.MoreGames;
using LetterRails.Game.Scene;
using LetterRails.Platform.Logging;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.MoreGames;

public class ShippedCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_lists_this_build_s_apps_with_drawn_icons_and_promotable_apps()
    {
        var s = new GameDriver();
        var related = AppData.GetRelatedApps()!;
        var other = AppData.GetOtherApps()!;
        Assert.NotEmpty(related);
        Assert.NotEmpty(other);
        var icons = s.Engine.Assets.LoadAtlas(MoreGamesTemplates.IconsAtlas)!;
        // The icon name doubles as the failure message, so a failing run says which drawing is
        // missing.
        foreach (var app in related.Concat(other)) Assert.True(icons.Contains(app.Icon!), app.Icon);
        // The selector supplies the list of names itself, here just "kitebloom"; Single fails if
        // that app has no listing for this build.
        Assert.True(icons.Contains(AppData.GetApps("letterrails", s.Session.App.BuildName, _ => ["kitebloom"])!.Single().Icon!));
        foreach (var promo in GameScene.Promotions)
        {
            Assert.NotEqual("", AppData.GetAnyVersionId(promo));
            Assert.True(s.Engine.Assets.PictureExists(PromotionsHelper.PromosImagesPath + promo), promo);
        }
        Assert.Equal("org.letterrails.game", AppData.GetId());
        // Catches catalogue complaints that did not stop a list from being made, such as an app
        // left out of it.
        Assert.DoesNotContain(s.Log.Entries, e => e.Level != LogLevel.Info && e.Message.Contains("app", StringComparison.OrdinalIgnoreCase));
    }
}
