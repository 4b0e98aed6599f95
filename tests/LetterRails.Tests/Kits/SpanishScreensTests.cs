using System.Text.RegularExpressions;
using LetterRails.Framework.App;
using LetterRails.Framework.Localizer;
using LetterRails.Game.Badges;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Input;
using LetterRails.Platform.Widgets;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Kits;

/// <summary>With the Spanish interface, every word on screen is a Spanish text of the catalogue.</summary>
public class SpanishScreensTests
{
    [Fact]
    public void Every_text_a_person_can_read_comes_from_the_Spanish_catalogue()
    {
        using var d = new GameDriver();
        var app = EntryPointBase.Current!.Node.GetComponent<AppLocalizer>()!;
        app.SystemLanguage = false;
        app.SelectedLanguage = "Spanish";
        var catalog = RunTexts.Catalog(d.Engine);
        var texts = catalog.Defaults.Keys.Select(k => catalog.Text(k, PlatformLanguage.Spanish)).ToList();
        // A text built from a template ("{0} de {1} dibujos") reads as the template with anything in its holes.
        var allowed = texts.Select(t => new Regex("^" + Regex.Replace(Regex.Escape(t), @"\\\{\d+}", ".*") + "$")).ToList();
        var shown = new List<string>();

        void Look(string where)
        {
            foreach (var label in d.Engine.Root.GetComponentsInChildren<LabelWidget>())
            {
                if (!label.Enabled || !label.Node.ActiveInHierarchy || !label.Text.Any(char.IsLetter)) continue;
                if (label.Text == Product.Title || allowed.Any(r => r.IsMatch(label.Text))) continue;
                // A lone letter or digit (the corner's line of tracing levels) is what the game teaches, in any language.
                if (label.Text.Length == 1 && char.IsAsciiLetterOrDigit(label.Text[0])) continue;
                shown.Add($"{where}: \"{label.Text}\" ({label.Node.Name})");
            }
        }

        Look("menu");
        // The grown-ups' gate counts down while the button is held.
        d.Runner.PointerDown(d.Node("ButtonParents").GetComponent<TouchArea>()!.ScreenCenter);
        d.Wait(0.5);
        Look("gate banner");
        // Its English word pictures stay hidden: the word is the Spanish label.
        var banner = d.Engine.Root.GetComponentInChildren<LetterRails.Framework.ChildLock.UIChildLockBannerBalloon>()!;
        Assert.False(banner.Suffix!.Enabled, "the banner shows its English word picture");
        Assert.Equal("segundos", banner.SuffixLabel!.Text);
        d.Wait(1.6);
        d.Runner.PointerUp();
        d.Wait(1.5);
        d.ExpectPage("ParentsPage");
        Look("corner");
        d.Back(1.5);

        d.Runner.PointerDown(d.Node("ButtonMoreGames").GetComponent<TouchArea>()!.ScreenCenter);
        d.Wait(2.1);
        d.Runner.PointerUp();
        d.Wait(1.5);
        d.ExpectPage("MoreGamesPage");
        Look("more games");
        d.Back(1.5);

        EntryPointBase.NavigationController!.NavitageTo(d.Session.App.AllPages.OfType<LetterRails.Game.Pages.ComingSoonPage>().Single());
        d.Wait(1.5);
        d.ExpectPage("ComingSoonPage");
        Look("coming soon");
        d.Back(1.5);

        var board = d.FinishTraceGroup();
        d.Play("solve\nwait 0.5\nhold ButtonReset 2.1\nwait 1\n");
        Assert.Single(board.PopUps);
        Look("rewards reset question");
        d.Back(1);

        var error = ErrorPage.Create(EntryPointBase.Current!.Node);
        Look("error page");
        error.Node.Destroy();

        Assert.Empty(shown);
    }
}
