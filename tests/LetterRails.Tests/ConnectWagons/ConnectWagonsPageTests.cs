using System.Numerics;
using LetterRails.Game.Badges;
using LetterRails.Game.ConnectWagons;
using LetterRails.Game.Media;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.ConnectWagons;

/// <summary>The connect-wagons page in a whole headless game, played as a child plays it.</summary>
public class ConnectWagonsPageTests
{
    private static DriverOptions Options(Action<LetterRails.Game.Options.OptionsProvider>? stored = null, int w = 1280, int h = 800) => new()
    {
        Width = w,
        Height = h,
        Stored = stored,
        SilentVoices = [SoundNames.Activity5_intro, SoundNames.Activity5_hint],
    };

    /// <summary>Enters the page and waits until the locomotives move (after the intro and, for "a", the hint).</summary>
    private static ConnectWagonsPage EnterRunning(GameDriver d)
    {
        var page = d.EnterActivity<ConnectWagonsPage>();
        for (int i = 0; i < 200 && !(page.TopLine!.IsRunning && !ConnectWagonsPage.IsAnimationRun); i++) d.Wait(0.1);
        Assert.True(page.TopLine!.IsRunning);
        return page;
    }

    [Fact]
    public void Solving_the_first_letter_speaks_it_and_deals_the_next()
    {
        using var d = new GameDriver(Options());
        var page = EnterRunning(d);
        Assert.Equal("a", page.CurrentLetter);
        d.Solve();
        Assert.True(page.IsTaskSolved);
        Assert.Contains(SoundNames.Activity5_attach, d.Started.Select(p => p.Replace("Sounds/", "")));
        d.Wait(4);
        Assert.Equal("b", page.CurrentLetter);
        Assert.False(page.TopLine!.IsSolved);
        Assert.Equal("b", page.TopLine.Wagon!.GetLetter());
    }
}
