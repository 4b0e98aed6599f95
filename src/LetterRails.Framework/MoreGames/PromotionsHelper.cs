using LetterRails.Framework.App;
using LetterRails.Framework.Native;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Assets;

namespace LetterRails.Framework.MoreGames;

/// <summary>
/// The exit promotion: on the back key at the start page, a picture of one of the maker's apps not installed
/// and not offered to the end before. Yes (behind the grown-ups' hold) opens its store page; Later and Cancel quit.
/// </summary>
public static class PromotionsHelper
{
    public const string PromosImagesPath = "Promotion/";

    /// <summary>Offers the first due promotion, or goes back (quits at the start page) when there is none.</summary>
    public static void PreparePromotion(NavigationControl page)
    {
        var entry = EntryPointBase.Current;
        var engine = page.Engine;
        if (entry != null && entry.ShowPromotion && EntryPointBase.Options is { } options)
        {
            if (BuildsRelation.AllBuilds.Count == 0) AppData.GetAllApps();
            if (BuildsRelation.AllBuilds.TryGetValue(entry.BuildName, out var pair))
            {
                var natives = NativePluginFactory.ForRun(engine);
                foreach (var promo in entry.Promos)
                {
                    string free = AppData.GetIdOrRedirectId(promo, pair.Free), full = AppData.GetIdOrRedirectId(promo, pair.Full);
                    var ids = new[] { free, full }.Where(id => id.Length > 0).ToList();
                    // An app with no listing in this store cannot be offered.
                    if (ids.Count == 0) continue;
                    if (natives.CountInstalledApps(ids) != 0 || options.IsPromoShown(promo)) continue;
                    if (ShowPromotion(page, promo, pair.Full, pair.Free)) return;
                }
            }
            else engine.Log.Warning($"PromotionsHelper: the catalogue has no store pair for build '{entry.BuildName}'");
        }
        EntryPointBase.NavigationController?.GoBack();
    }

    /// <summary>Shows the promotion popup for <paramref name="promo"/>; false when its picture or popup is missing.</summary>
    public static bool ShowPromotion(NavigationControl page, string promo, string fullBuildName, string liteBuildName)
    {
        var engine = page.Engine;
        var entry = EntryPointBase.Current;
        var data = AppData.GetAllApps().FirstOrDefault(a => a.ShortName == promo) is { } app
            ? app.StoreDatas.GetValueOrDefault(liteBuildName) ?? app.StoreDatas.GetValueOrDefault(fullBuildName)
            : null;
        string id = data?.IdOrRedirectId() ?? "";
        var loader = EntryPointBase.ResourcesLoader;
        string path = PromosImagesPath + promo;
        var picture = loader != null ? loader.Load<Texture>(path) : engine.Assets.LoadTexture(path);
        if (picture == null) return false;
        var popup = page.CreateImagePopUp();
        if (popup == null || entry == null) return false;
        popup.MarginPercent = 5;
        popup.Init(picture, 3);
        var navigation = EntryPointBase.NavigationController;
        void Quit() { engine.Log.Info("quit"); engine.Quit(); }
        if (popup.YesButton != null)
        {
            var yes = popup.YesButton.GetComponent<UIButtonLockable>() ?? entry.CreateUiButtonLockable(popup.YesButton);
            yes.UseChildLock = true;
            yes.ShowBanner = true;
            yes.Click += (_, _) =>
            {
                EntryPointBase.Options?.MarkPromoAsShown(promo);
                NativePluginFactory.ForRun(engine).ShowOtherApp(id);
                entry.SetReturnFromStoreAction(Quit);
            };
        }
        if (popup.LaterButton != null)
            (popup.LaterButton.GetComponent<UIButtonSimple>() ?? entry.CreateUiButtonSimple(popup.LaterButton)).Click += (_, _) => Quit();
        if (popup.CancelButton != null)
            (popup.CancelButton.GetComponent<UIButtonSimple>() ?? entry.CreateUiButtonSimple(popup.CancelButton)).Click += (_, _) =>
            {
                EntryPointBase.Options?.MarkPromoAsShown(promo);
                Quit();
            };
        return true;
    }
}
