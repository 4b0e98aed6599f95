/*
 * Covers the popups other than the plain text one: the picture popup with its button row, the text
 * input popup and the simple picture popup. Started builds a navigation run with the templates in
 * place, and the tests open popups from its start page. They then step time by hand and look at
 * positions, enabled states and events, mostly after 0.8 s, when the opening slide is over.
 */
using System.Numerics;
using LetterRails.Framework.Popup;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Input;
using LetterRails.Tests.Pages;

namespace LetterRails.Tests.Popup;

public class OtherPopUpTests
{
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
    /// Blank pixels, four bytes each; only the size matters to these tests.
    /// </summary>
    private static Texture Picture(int w, int h) => new("test-picture", new ImageData(w, h, new byte[w * h * 4]));

    [Theory]
    [InlineData(1, 1, 640f)]      // one button: half the picture's width, at the bottom centre
    [InlineData(2, 2, 640f)]
    [InlineData(3, 3, 1280f / 3f)]
    [InlineData(5, 3, 1280f / 3f)]
    public void Image_popup_buttons_share_the_bottom_of_the_picture(int count, int shown, float width)
    {
        var f = Started();
        var popup = (ImagePopUp)f.Start.CreateImagePopUp()!;
        // 2000 x 1000 inside 1280 - 128 by 800 - 128: scaled by 0.576 to 1152 x 576.
        popup.Init(Picture(2000, 1000), count);
        Assert.Equal(new Vector2(1152, 576), popup.PictureSize);
        var buttons = new[] { popup.YesButton!, popup.CancelButton!, popup.LaterButton! };
        // A count above three is held to three, as the row with five shows.
        Assert.Equal(shown, buttons.Count(b => b.ActiveSelf));
        // The widths in the rows are for a picture 1280 wide and shrink with it, by 0.9 here: 640
        // becomes 576 and 426.7 becomes 384.
        float expectedWidth = width * 1152f / 1280f;
        var first = buttons[0].GetComponent<LetterRails.Platform.Widgets.Widget>()!;
        Assert.Equal(expectedWidth, first.Width, 0.01f);
        // A button is a fifth of the picture's height, 115.2, and sits at y = -288, half the
        // height below the centre.
        Assert.Equal(576f * 0.2f, first.Height, 0.01f);
        Assert.Equal(-288f, buttons[0].LocalPosition.Y, 0.01f);
        // A single button is centred. Otherwise the first one is flush with the left edge: -576 +
        // 288 = -288 for two buttons, -576 + 192 = -384 for three.
        if (count == 1) Assert.Equal(0f, buttons[0].LocalPosition.X, 0.01f);
        else Assert.Equal(-576f + expectedWidth / 2, buttons[0].LocalPosition.X, 0.01f);
    }

    [Fact]
    public void Image_popup_slides_its_picture_and_stays_usable_without_a_picture()
    {
        var f = Started();
        var popup = (ImagePopUp)f.Start.CreateImagePopUp()!;
        // With no picture a substitute is shown, and the size must stay positive because the
        // buttons are laid out from it.
        popup.Init(null, 2);
        Assert.True(popup.MissingPicture!.Enabled);
        Assert.True(popup.PictureSize.X > 0);
        f.Runner.Frame();
        // The slide starts one screen height, 800, above its final place.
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
        // This bare node has no draw panel, so Init must log the problem and not throw.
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
        // While nothing is typed, the label shows the placeholder; InputText stays separate from
        // it.
        Assert.Equal("Your name", popup.Input!.Label!.Text);
        // The backspace removes the x and the control character is dropped, which leaves "Ann".
        f.Engine.Input.AddTypedText("Anx\b\u0001n");
        f.Runner.Frame();
        Assert.Equal("Ann", popup.InputText);
        // The text is taken in during one frame; the button's state is checked only after another.
        f.Runner.Frame();
        Assert.True(okArea.Enabled);
        // Four backspaces for three letters: the extra one on empty text does nothing.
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
        // This background ends fully opaque, where the simple picture popup stops at 0.5.
        Assert.Equal(1f, popup.Background!.Alpha, 0.001f);
    }

    [Fact]
    public void Simple_image_popup_opens_and_closes_through_back()
    {
        var f = Started();
        var popup = (SimpleImagePopUp)f.Start.CreateSimpleImagePopUp(PopUpTemplates.SimpleImage())!;
        int closed = 0;
        popup.ClosedEvent += () => closed++;
        f.Runner.Wait(0.8);
        Assert.Equal(0f, popup.PopUpWidget!.Node.LocalPosition.Y, 0.01f);
        Assert.Equal(0.5f, popup.Background!.Alpha, 0.001f);
        f.Runner.Back();
        f.Runner.Wait(0.8);
        Assert.Equal(1, closed);
    }
}
