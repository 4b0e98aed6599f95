/*
 * Checks what the back key does on the start page when promotions are listed: it either offers one
 * in a popup or quits. Tests build a fixture with Run, press back, answer the popup if there is
 * one, and read the outcome from QuitRequested, IsPromoShown and the opened store pages. A second
 * Run on the first one's DataFolder plays the next start of the game, so the stored marks carry
 * over.
 */
using LetterRails.Framework.Popup;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.MoreGames;

public class PromotionTests
{
    /// <summary>Two promotable apps with pictures below "Promotion/", and one without a picture.</summary>
    private const string Catalogue = """
        {
          "buldsRelations": [ { "full": "webFull", "free": "webFree", "platform": "desktop", "storeName": "web" } ],
          "apps": [
            { "shortName": "here", "default": {}, "webFree": { "id": "here.free" } },
            { "shortName": "numberstation", "default": {}, "webFree": { "id": "ns.free" }, "webFull": { "id": "ns.full" } },
            { "shortName": "kitebloom", "default": {}, "webFull": { "id": "kb.old", "redirectId": "kb.full" } },
            { "shortName": "nopicture", "default": {}, "webFree": { "id": "np" } }
          ]
        }
        """;

    /// <summary>
    /// The order of promos matters: the first one that can be offered wins.
    /// </summary>
    private static CatalogueFixture Run(string? data, params string[] promos) =>
        new(Catalogue, e => { e.ShowPromotion = true; e.Promos.AddRange(promos); }, data);

    private static ImagePopUp? Popup(CatalogueFixture f) => f.Start.Node.GetComponentInChildren<ImagePopUp>();

    /// <summary>
    /// Without a hold this is a tap followed by one frame. With a hold the finger stays down that
    /// many seconds, and no frame is run after the release.
    /// </summary>
    private static void Press(CatalogueFixture f, string button, double hold = 0)
    {
        var area = Popup(f)!.Node.Find(button)!.GetComponent<TouchArea>()!;
        if (hold <= 0) { f.Runner.Tap(area.ScreenCenter); f.Runner.Frame(); return; }
        f.Runner.PointerDown(area.ScreenCenter);
        f.Runner.Wait(hold);
        f.Runner.PointerUp();
    }

    private static void Back(CatalogueFixture f)
    {
        f.Runner.Back();
        f.Runner.Wait(1);
    }

    [Fact]
    public void An_installed_promotion_is_skipped_and_after_cancel_the_next_is_never_offered_again()
    {
        // Only the full listing is installed, though the catalogue also has a free one; that alone
        // rules numberstation out, so kitebloom comes up.
        var f = Run(null, "numberstation", "kitebloom");
        f.Natives.Installed.Add("ns.full");
        Back(f);
        var popup = Popup(f);
        Assert.NotNull(popup);
        Assert.Equal("Promotion/kitebloom", popup!.Message!.Texture!.Name);
        Assert.False(f.Engine.QuitRequested);
        Press(f, "CancelButton");
        Assert.True(f.Engine.QuitRequested);
        Assert.True(f.Options.IsPromoShown("kitebloom"));

        // The installed list belongs to the fixture and must be filled again, while kitebloom's
        // mark comes from the shared folder. Nothing is left to offer, so back quits at once.
        var next = Run(f.DataFolder, "numberstation", "kitebloom");
        next.Natives.Installed.Add("ns.full");
        Back(next);
        Assert.Null(Popup(next));
        Assert.True(next.Engine.QuitRequested);
        Assert.Equal(0, f.Errors + next.Errors);
    }

    [Fact]
    public void The_back_key_on_the_promotion_is_its_cancel()
    {
        var f = Run(null, "kitebloom");
        Back(f);
        Assert.NotNull(Popup(f));
        Assert.False(f.Engine.QuitRequested);
        Back(f);
        Assert.True(f.Engine.QuitRequested);
        Assert.True(f.Options.IsPromoShown("kitebloom"));
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void After_later_the_same_promotion_is_offered_again_next_time()
    {
        var f = Run(null, "numberstation", "kitebloom");
        Back(f);
        Assert.Equal("Promotion/numberstation", Popup(f)!.Message!.Texture!.Name);
        Press(f, "LaterButton");
        Assert.True(f.Engine.QuitRequested);
        // Later quits without leaving a mark, so the next run starts with numberstation again and
        // not with kitebloom.
        Assert.False(f.Options.IsPromoShown("numberstation"));

        var next = Run(f.DataFolder, "numberstation", "kitebloom");
        Back(next);
        Assert.Equal("Promotion/numberstation", Popup(next)!.Message!.Texture!.Name);
    }

    [Fact]
    public void Yes_opens_the_store_page_only_after_the_hold_and_quits_when_the_game_is_back_in_focus()
    {
        var f = Run(null, "kitebloom");
        Back(f);
        Press(f, "YesButton");
        Assert.Empty(f.Natives.StorePages);
        Press(f, "YesButton", hold: 2.1);
        Assert.Equal(["kb.full"], f.Natives.StorePages);   // no free listing: the paid one, through its redirect
        Assert.True(f.Options.IsPromoShown("kitebloom"));
        Assert.False(f.Engine.QuitRequested);
        // Losing and regaining focus plays the trip to the store and back; the quit is checked
        // after one more frame.
        f.Engine.SetFocus(false);
        f.Engine.SetFocus(true);
        f.Runner.Frame();
        Assert.True(f.Engine.QuitRequested);
    }

    [Fact]
    public void A_promotion_without_a_picture_is_passed_over_and_back_still_quits()
    {
        // The first name is in the catalogue but has no picture, the second is not in the
        // catalogue; one press of back passes over both.
        var f = Run(null, "nopicture", "unknownapp");
        Back(f);
        Assert.Null(Popup(f));
        Assert.True(f.Engine.QuitRequested);
    }
}
