/*
 * Opens the image, input and simple image popups from a started page and checks their layout,
 * slide, typing and closing. Started builds the fixture with the templates and waits before a test
 * creates its popup. Frames and waits then move the popup on, so where a check stands between them
 * matters as much as the value it expects.
 */
using System.Numerics;
using LetterRails.Framework.Popup;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Input;
using LetterRails.Tests.Pages;

namespace LetterRails.Tests.Popup;

public class OtherPopUpTests
{
    /// <summary>
    /// Gives the engine the image and input templates during set-up; the simple image popup gets
    /// its template at the call instead.
    /// </summary>
    private static NavigationFixture Started()
    {
        var f = new NavigationFixture(e =>
        {
            e.ImagePopUpTemplate = PopUpTemplates.Image();
            e.InputPopUpTemplate = PopUpTemplates.Input();
        });
        f.Runner.Wait(1.2);
        return f;
    }

    /// <summary>
    /// Four zero bytes a pixel: only the size matters to these tests.
    /// </summary>
    private static Texture Picture(int w, int h) => new("test-picture", new ImageData(w, h, new byte[w * h * 4]));

    /// <summary>
    /// The first number is the count asked for, the second the buttons shown. Asking for five shows
    /// three, as the popup has no more.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]      // one button: half the row, at the bottom centre
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void Image_popup_buttons_share_the_bottom_of_the_picture_inside_its_card(int count, int shown)
    {
        var f = Started();
        var popup = (ImagePopUp)f.Start.CreateImagePopUp()!;
        // 2000 x 1000 inside 1280 - 128 by 800 - 128: scaled by 0.576 to 1152 x 576.
        popup.Init(Picture(2000, 1000), count);
        Assert.Equal(new Vector2(1152, 576), popup.PictureSize);
        var buttons = new[] { popup.YesButton!, popup.CancelButton!, popup.LaterButton! }.Where(b => b.ActiveSelf).ToList();
        Assert.Equal(shown, buttons.Count);
        float row = 1152f * (1 - 2 * ImagePopUp.ButtonInset);
        // Starts at the card's left edge, half of 1152, so the first button is held to the same
        // rule as its neighbours.
        float right = -576f;
        foreach (var b in buttons)
        {
            var w = b.GetComponent<LetterRails.Platform.Widgets.Widget>()!;
            float lo = b.LocalPosition.X - w.Width / 2, hi = b.LocalPosition.X + w.Width / 2;
            Assert.True(lo >= right + 0.01f, "the buttons keep apart and inside the card");
            right = hi;
            Assert.Equal(576f * 0.16f, w.Height, 0.01f);
            // The card's bottom edge is at -288, so the button's node must lie between 1 and 28.8
            // above it.
            Assert.InRange(b.LocalPosition.Y, -288f + 1, -288f + 0.05f * 576f);
            // Three buttons share the row less two gaps, two share it less one, and a single
            // button takes half the row.
            Assert.Equal(count == 1 ? row / 2 : (row - 1152f * ImagePopUp.ButtonGap * (shown - 1)) / shown, w.Width, 0.01f);
        }
        Assert.True(right < 576f, "the last button leaves the card");
        if (count == 1) Assert.Equal(0f, buttons[0].LocalPosition.X, 0.01f);
    }

    [Fact]
    public void Image_popup_slides_its_picture_and_stays_usable_without_a_picture()
    {
        var f = Started();
        var popup = (ImagePopUp)f.Start.CreateImagePopUp()!;
        popup.Init(null, 2);
        Assert.True(popup.MissingPicture!.Enabled);
        Assert.True(popup.PictureSize.X > 0);
        f.Runner.Frame();
        // After one frame the card is still 800 above its resting place; by 0.8 seconds later it
        // must have come down to 0.
        Assert.Equal(800f, popup.Message!.Node.LocalPosition.Y, 0.5f);
        f.Runner.Wait(0.8);
        Assert.Equal(0f, popup.Message.Node.LocalPosition.Y, 0.01f);
        int yes = 0;
        popup.YesButton!.GetComponent<LetterRails.Framework.Pages.UIButtonSimpleBase>()!.Click += (_, _) => yes++;
        f.Runner.Tap(popup.YesButton.GetComponent<TouchArea>()!.ScreenCenter);
        Assert.Equal(1, yes);
    }

    [Fact]
    public void Image_popup_without_a_draw_panel_is_not_set_up()
    {
        var f = Started();
        // Added to a bare node instead of through the start page, the popup finds no draw panel;
        // Init must log that and not throw.
        var node = f.Start.Node.AddChild("Broken");
        var popup = node.AddComponent(new ImagePopUp());
        popup.Init(Picture(10, 10), 1);
        Assert.Contains(f.Engine.Log.Entries, e => e.Message.Contains("ImagePopUp: no draw panel"));
    }

    [Fact]
    public void Input_popup_takes_typed_text_and_blocks_OK_while_empty()
    {
        var f = Started();
        var popup = (InputPopUp)f.Start.CreateInputPopUp()!;
        popup.BlockOkButtonIfEmpty = true;
        popup.SetPlaceholder("Your name");
        f.Runner.Wait(0.8);
        var okArea = popup.OkButton!.GetComponent<TouchArea>()!;
        Assert.False(okArea.Enabled);
        Assert.Equal("Your name", popup.Input!.Label!.Text);
        // The backspace takes away the x and the control character is dropped, so "Anx" becomes
        // "An" and the last n makes "Ann".
        f.Engine.Input.AddTypedText("Anx\b\u0001n");
        f.Runner.Frame();
        Assert.Equal("Ann", popup.InputText);
        // The text is checked after one frame, the button only after a second.
        f.Runner.Frame();
        Assert.True(okArea.Enabled);
        // Four backspaces against three letters: the extra one must do no harm to the empty text.
        f.Engine.Input.AddTypedText("\b\b\b\b");
        f.Runner.Frame();
        f.Runner.Frame();
        Assert.Equal("", popup.InputText);
        Assert.False(okArea.Enabled);
    }

    [Fact]
    public void Input_popup_background_follows_the_progress_itself()
    {
        var f = Started();
        var popup = (InputPopUp)f.Start.CreateInputPopUp()!;
        f.Runner.Wait(0.8);
        Assert.Equal(1f, popup.Background!.Alpha, 0.001f);
    }

    [Fact]
    public void Simple_image_popup_opens_and_closes_through_back()
    {
        var f = Started();
        var popup = (SimpleImagePopUp)f.Start.CreateSimpleImagePopUp(PopUpTemplates.SimpleImage())!;
        int closed = 0;
        // Counts the closings, so an event raised twice would fail as surely as one never raised.
        popup.ClosedEvent += () => closed++;
        f.Runner.Wait(0.8);
        Assert.Equal(0f, popup.PopUpWidget!.Node.LocalPosition.Y, 0.01f);
        Assert.Equal(0.5f, popup.Background!.Alpha, 0.001f);
        f.Runner.Back();
        f.Runner.Wait(0.8);
        Assert.Equal(1, closed);
    }
}
