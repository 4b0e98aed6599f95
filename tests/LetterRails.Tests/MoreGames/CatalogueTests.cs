/*
 * Checks how the catalogue JSON turns into lists of related and other apps, into listing ids and
 * into the icon list built from them. The tests create a CatalogueFixture, at times with another
 * build or short name, then call the static AppData methods and compare results and log lines.
 * AppData is not handed the fixture, so a test must create its fixture first and ask before it
 * makes another. The last two tests instantiate the catalogue template below the start page and
 * look at its items, one of them with pointer input.
 */
using LetterRails.Framework.MoreGames;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.MoreGames;

public class CatalogueTests
{
    /// <summary>The current app "here" in the free web listing, and its neighbours in a few shapes.</summary>
    public const string Sample = """
        {
          "buldsRelations": [
            { "full": "webFull", "free": "webFree", "platform": "desktop", "storeName": "web" },
            { "full": "xFull", "platform": "x", "storeName": "x" },
            { "free": "broken" }
          ],
          "apps": [
            { "shortName": "here",
              "default": { "relatedApps": ["both", "paidonly", "nostore", "ghost", "redirected"], "otherApps": ["named"] },
              "webFree": { "id": "here.free" },
              "xFull": { "id": "here.x", "relatedApps": ["nostore"] } },
            { "shortName": "both", "default": { "icon": "numberstation" },
              "webFree": { "id": "both.free", "name": "Both Free" }, "webFull": { "id": "both.full", "name": "Both Paid" } },
            { "shortName": "paidonly", "default": { "name": "Paid Only", "icon": "shapeharbour" }, "webFull": { "id": "paid.full" } },
            { "shortName": "nostore", "default": { "name": "Elsewhere", "icon": "starrocket" }, "xFull": { "id": "n.x" } },
            { "shortName": "redirected", "default": { "name": "Moved", "icon": "colourmeadow" },
              "webFree": { "id": "r.old", "redirectId": "r.new" } },
            { "shortName": "named", "default": { "name": "Kept Name", "icon": "starrocket" },
              "webFull": { "id": "k.full", "name": "Store Name", "redirectId": "" } },
            { "shortName": "kitebloom", "default": { "name": "Kitebloom", "icon": "kitebloom" }, "webFree": { "id": "kb" } }
          ]
        }
        """;

    /// <summary>
    /// Reduces each entry to id, name and icon so whole lists compare as tuples. A null list, the
    /// answer for a wrong app or store, throws here and fails the test.
    /// </summary>
    private static (string?, string?, string?)[] Shown(List<AppBuildData>? apps) => apps!.Select(a => (a.Id, a.Name, a.Icon)).ToArray();

    /// <summary>
    /// Five related apps are named but three come back: "ghost" has no entry, and "nostore" has
    /// neither a webFree nor a webFull listing. Both are logged, yet neither counts as an error.
    /// </summary>
    [Fact]
    public void The_lists_prefer_the_free_listing_take_redirects_keep_default_names_and_leave_out_unpublished_apps()
    {
        var f = new CatalogueFixture(Sample);
        Assert.Equal(
        [
            ("both.free", "Both Paid", "numberstation"),   // free listing's id; the paid listing's name before the free one's
            ("paid.full", "Paid Only", "shapeharbour"),    // only a paid listing: linked through it
            ("r.new", "Moved", "colourmeadow"),            // the redirect id replaces the id
        ], Shown(AppData.GetRelatedApps()));
        Assert.True(f.Logged("Incorrect app data: icon=starrocket id= name=Elsewhere Maybe this application is not published in this store."));
        Assert.True(f.Logged("Can not find app: ghost"));
        // The redirectId of "named" is empty, so its id "k.full" stands, and the default name wins
        // over the listing's "Store Name".
        Assert.Equal([("k.full", "Kept Name", "starrocket")], Shown(AppData.GetOtherApps()));
        Assert.Equal("here.free", AppData.GetId());
        Assert.Equal(0, f.Errors);
    }

    /// <summary>
    /// The sample pairs webFull with webFree, so both sides can be asked for from the free build. A
    /// side the app lacks gives an empty string, while GetAnyVersionId goes on to the other side
    /// and finds "paid.full" for "paidonly".
    /// </summary>
    [Fact]
    public void Listing_identifiers_follow_the_build_s_pair()
    {
        var f = new CatalogueFixture(Sample);
        Assert.Equal("both.free", AppData.GetFreeVersionId("both"));
        Assert.Equal("both.full", AppData.GetFullVersionId("both"));
        Assert.Equal("", AppData.GetFreeVersionId("paidonly"));
        Assert.Equal("paid.full", AppData.GetAnyVersionId("paidonly"));
        // The redirect wins over the listing's own id, "r.new" over "r.old"; an empty build name
        // gives an empty string.
        Assert.Equal("r.new", AppData.GetIdOrRedirectId("redirected", "webFree"));
        Assert.Equal("", AppData.GetIdOrRedirectId("redirected", ""));
        // The app exists but has no webFree listing, so the data object is null and the build is
        // named in the log.
        Assert.Null(AppData.GetAppBuildData("nostore"));
        Assert.True(f.Logged("Can not find build webFree"));
        // The pair without a platform and store name is left out.
        Assert.False(BuildsRelation.AllBuilds.ContainsKey("broken"));
        // Both names of a pair lead to the same object, so a lookup by either side finds its
        // partner.
        Assert.Same(BuildsRelation.AllBuilds["webFull"], BuildsRelation.AllBuilds["webFree"]);
    }

    /// <summary>
    /// Under xFull the app "here" has its own relatedApps, which hide the five default names
    /// instead of adding to them. "nostore" has an xFull listing, so it shows here although it
    /// drops out under webFree.
    /// </summary>
    [Fact]
    public void A_store_listing_s_own_list_replaces_the_default_one()
    {
        var f = new CatalogueFixture(Sample, e => e.BuildName = "xFull");
        Assert.Equal([("n.x", "Elsewhere", "starrocket")], Shown(AppData.GetRelatedApps()));
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void A_wrong_current_app_or_store_gives_no_list_and_a_missing_catalogue_is_logged_once()
    {
        // No entry is called "nobody", so the answer is null rather than an empty list, and the
        // log names the wrong short name.
        var f = new CatalogueFixture(Sample, e => e.ShortName = "nobody");
        Assert.Null(AppData.GetRelatedApps());
        Assert.True(f.Logged("Can not find application:'nobody' Insert correct shortName for Application."));
        // The app is right this time and only the store name is empty, which also gives null but a
        // different message.
        Assert.Null(AppData.GetApps("here", "", d => d.RelatedApps));
        Assert.True(f.Logged("Insert correct store name for Application."));

        // No file is written for this fixture. Two calls need the catalogue, one giving null and
        // the other an empty list, yet the message may appear just once.
        var missing = new CatalogueFixture(null);
        Assert.Null(AppData.GetRelatedApps());
        Assert.Empty(AppData.GetAllApps());
        Assert.Equal(1, missing.Log.Entries.Count(e => e.Message == "Can not find AppsDataJson:AppsData"));
    }

    [Fact]
    public void The_list_numbers_its_icons_on_from_related_to_other_and_opens_a_store_page_only_after_the_hold()
    {
        var f = new CatalogueFixture(Sample);
        var node = f.Engine.Instantiate(MoreGamesTemplates.Catalogue(), f.Start.Node);
        var list = node.GetComponent<UIMoreGames>()!;
        list.Init(true);
        list.Init(true);   // items are made once
        f.Runner.Frame();
        // The three related apps take 1 to 3 and "named", from the other list, takes 4. Four
        // children also show that the second Init added nothing.
        Assert.Equal(["1", "2", "3", "4"], list.ItemsList!.Children.Select(c => c.Name));
        var icons = list.Items.Select(i => i.GetComponent<UIMoreGamesItem>()!).ToList();
        Assert.Equal(["both.free", "paid.full", "r.new", "k.full"], icons.Select(i => i.AppId));
        Assert.Equal(["numberstation", "shapeharbour", "colourmeadow", "starrocket"], icons.Select(i => i.Icon!.Sprite!.Name));
        // This button is filled from the "kitebloom" entry itself, which neither list of the
        // current app names.
        Assert.Equal("kb", list.KitebloomButton!.AppId);
        Assert.Equal("kitebloom", list.KitebloomButton.Icon!.Sprite!.Name);
        Assert.True(f.Logged("Showing kitebloom"));

        // The second item is "paid.full". A tap and half a second of waiting must open nothing;
        // only a press kept down for 2.1 seconds opens the page, and only once.
        var area = list.Items[1].GetComponent<TouchArea>()!;
        f.Runner.Tap(area.ScreenCenter);
        f.Runner.Wait(0.5);
        Assert.Empty(f.Natives.StorePages);
        f.Runner.PointerDown(area.ScreenCenter);
        f.Runner.Wait(2.1);
        f.Runner.PointerUp();
        Assert.Equal(["paid.full"], f.Natives.StorePages);
        Assert.Equal(0, f.Errors);
    }

    /// <summary>
    /// "kitebloom" has only a webFree listing, so under xFull its button is made inactive. "named"
    /// has only a webFull one and drops out too, which leaves the single related app "n.x".
    /// </summary>
    [Fact]
    public void Without_a_kitebloom_listing_its_button_is_hidden()
    {
        var f = new CatalogueFixture(Sample, e => e.BuildName = "xFull");
        var node = f.Engine.Instantiate(MoreGamesTemplates.Catalogue(), f.Start.Node);
        var list = node.GetComponent<UIMoreGames>()!;
        list.Init(true);
        Assert.False(list.KitebloomButton!.Node.ActiveSelf);
        Assert.Equal(["n.x"], list.Items.Select(i => i.GetComponent<UIMoreGamesItem>()!.AppId));
    }
}
