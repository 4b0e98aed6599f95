/*
 * Opens the exit promotion with Back and measures its three buttons against the card at three
 * window sizes. Positions are relative to the card's centre, so the card reaches half its size
 * each way.
 */
using System.Numerics;
using LetterRails.Framework.Popup;
using LetterRails.Platform.Input;
using LetterRails.Platform.Widgets;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Popup;

/// <summary>The exit promotion's buttons sit inside its card, with words a grown-up reads at a glance.</summary>
public class ExitPromotionLayoutTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(800, 1000)]
    public void The_buttons_lie_inside_the_card_apart_from_each_other_with_words_sized_to_them(int width, int height)
    {
        using var d = new GameDriver(new DriverOptions { Width = width, Height = height });
        d.Back(1.5);
        var popup = d.Engine.Root.GetComponentInChildren<ImagePopUp>()!;
        var card = popup.Message!;
        var half = popup.PictureSize / 2;
        // Only active touch areas directly under the card count, which keeps hidden buttons and
        // areas elsewhere in the popup out of the three.
        var buttons = popup.Node.GetComponentsInChildren<TouchArea>().Where(a => a.Node.ActiveInHierarchy && a.Node.Parent == card.Node).ToList();
        Assert.Equal(3, buttons.Count);
        float right = float.MinValue;
        // Going from left to right, each button need only be compared with the right edge of the
        // one before.
        foreach (var area in buttons.OrderBy(a => a.Node.LocalPosition.X))
        {
            var p = new Vector2(area.Node.LocalPosition.X, area.Node.LocalPosition.Y);
            var lo = p + area.Center - area.Size / 2;
            var hi = p + area.Center + area.Size / 2;
            Assert.True(lo.X > -half.X && hi.X < half.X && lo.Y > -half.Y && hi.Y < half.Y, $"{area.Node.Name} at {lo}-{hi} leaves the card of {popup.PictureSize}");
            Assert.True(lo.X > right, $"{area.Node.Name} overlaps its neighbour");
            right = hi.X;
            var label = area.Node.GetComponentInChildren<LabelWidget>()!;
            // A button 100 high needs words at least 35 high.
            Assert.True(label.FontSize >= 0.35f * area.Size.Y, $"{area.Node.Name}'s words are {label.FontSize} high on a {area.Size.Y} button");
        }
    }
}
