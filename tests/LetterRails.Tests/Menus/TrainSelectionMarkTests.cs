using LetterRails.Game.Menus;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Menus;

/// <summary>The train selection shows which locomotive is chosen.</summary>
public class TrainSelectionMarkTests
{
    [Theory]
    [InlineData(1, "ButtonTrain1")]
    [InlineData(3, "ButtonTrain3")]
    // A stored choice that is not earned (a damaged file) marks the first locomotive, the one the activities show.
    [InlineData(5, "ButtonTrain1")]
    public void The_chosen_locomotive_stands_in_a_warm_light(int stored, string marked)
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => { o.MenuEnabledTrain3 = true; o.MenuSelectedTrain = stored; } });
        d.Tap("ButtonPlay", 1);
        d.ExpectPage(nameof(SelectTrainPage));
        var glow = d.Page<SelectTrainPage>().ChosenGlow;
        Assert.True(glow.Node.ActiveInHierarchy);
        Assert.Equal(marked, glow.Node.Parent!.Name);
    }

    [Fact]
    public void Choosing_another_locomotive_moves_the_light_there()
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => o.MenuEnabledTrain3 = true });
        d.Tap("ButtonPlay", 1);
        d.Tap("ButtonTrain3", 1.5);
        d.ExpectPage(nameof(SelectGamePage));
        d.Back(1.5);
        d.Back(1.5);
        d.Tap("ButtonPlay", 1);
        Assert.Equal("ButtonTrain3", d.Page<SelectTrainPage>().ChosenGlow.Node.Parent!.Name);
    }
}
