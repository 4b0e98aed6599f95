using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Rendering;
using LetterRails.Tests.Driver;
using Xunit;

namespace LetterRails.Tests.Hints;

/// <summary>
/// Every page left alone stops moving: its hints and rounds rest, so the window can keep its image. A page whose
/// image still changes a minute after it was entered costs the machine for as long as it is left open.
/// </summary>
public class PagesGoQuietTests
{
    [Theory]
    [InlineData("MenuPage", 15)]
    [InlineData("SelectGamePage", 15)]
    [InlineData("TraceLettersPage", 20)]
    [InlineData("ConnectTheDotsPage", 35)]
    // Three rounds of 12 s with their fades, after the 4 s intro and the drag hint.
    [InlineData("ConnectWagonsPage", 52)]
    // The door prompt 15 s apart, three times, after the train, the voice and the car.
    [InlineData("SortBoxesPage", 48)]
    [InlineData("SelectLetterPage", 45)]
    [InlineData("BadgesPage", 35)]
    [InlineData("SelectTrainPage", 15)]
    [InlineData("MoreGamesPage", 15)]
    [InlineData("ParentsPage", 15)]
    public void A_page_left_alone_draws_nothing_new_after_its_hints_have_rested(string pageName, double quietBy)
    {
        using var d = new GameDriver();
        if (pageName != "MenuPage")
        {
            var page = d.Session.App.AllPages.First(p => p.GetType().Name == pageName);
            EntryPointBase.NavigationController!.NavitageTo((IPageBaseLink)page);
        }
        var list = d.Engine.DrawList;
        var onScreen = new DrawListSnapshot();
        int width = d.Engine.Screen.Width, height = d.Engine.Screen.Height;
        double entered = d.Engine.Clock.Time, lastChange = 0;
        for (int i = 0; i < 80 * 60; i++)
        {
            d.Runner.Frame();
            list.Build(d.Engine);
            if (!onScreen.Matches(list, width, height)) lastChange = d.Engine.Clock.Time - entered;
            onScreen.Capture(list, width, height);
        }
        d.ExpectPage(pageName);
        Assert.True(lastChange <= quietBy, $"{pageName} still drew a new image {lastChange:0.0} s after it was entered");
    }
}
