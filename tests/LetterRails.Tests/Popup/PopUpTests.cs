/*
 * Covers the text popup's life from opening to removal, along with its layout. Started prepares a
 * run with the start page shown and OpenText opens a popup from that page; the tests then advance
 * time frame by frame. Closing, by Back or by Close, plays an animation of between 0.55 and 0.7 s,
 * and only after it does the continuation run or the node go away. Disabling or destroying the
 * popup ends it early, and its completion must still be reported exactly once.
 */
using System.Numerics;
using LetterRails.Framework.Popup;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Tests.Pages;

namespace LetterRails.Tests.Popup;

public class PopUpTests
{
    /// <summary>An 1280 x 800 run with the code-built popup templates, the start page shown.</summary>
    private static NavigationFixture Started()
    {
        var f = new NavigationFixture(e =>
        {
            e.PopUpTemplate = PopUpTemplates.Text();
            e.ImagePopUpTemplate = PopUpTemplates.Image();
            e.InputPopUpTemplate = PopUpTemplates.Input();
        });
        f.Runner.Wait(1.2);
        return f;
    }

    private static TextPopUp OpenText(NavigationFixture f) => (TextPopUp)f.Start.CreatePopUp()!;

    [Fact]
    public void The_panel_drops_in_from_above_with_an_overshoot_while_the_background_darkens()
    {
        var f = Started();
        var popup = OpenText(f);
        var panel = popup.PopUpLayout!;
        Assert.False(panel.ActiveSelf);   // hidden for the first frame
        f.Runner.Frame();
        Assert.True(panel.ActiveSelf);
        // The first visible position is one screen height above the resting place at 0.
        Assert.Equal(800f, panel.LocalPosition.Y, 0.5f);
        float lowest = float.MaxValue;
        // 40 frames are 0.67 s, enough for the whole drop. The lowest point is recorded on the way
        // because the overshoot is gone by the end.
        for (int i = 0; i < 40; i++) { f.Runner.Frame(); lowest = MathF.Min(lowest, panel.LocalPosition.Y); }
        Assert.True(lowest < -1f, $"overshoots below its place (lowest {lowest})");
        Assert.Equal(0f, panel.LocalPosition.Y, 0.01f);
        Assert.Equal(0.5f, popup.Background!.Alpha, 0.001f);
    }

    [Fact]
    public void Back_closes_downwards_and_destroys_the_popup_only_after_the_animation()
    {
        var f = Started();
        var popup = OpenText(f);
        f.Runner.Wait(1);
        int closed = 0;
        popup.ClosedEvent += () => closed++;
        f.Runner.Back();
        // Closing is flagged at once, while the node lives on until the animation ends.
        Assert.True(popup.IsClosing);
        Assert.False(popup.OkButton!.GetComponent<TouchArea>()!.Enabled);   // no second press while leaving
        f.Runner.Wait(0.5);
        // Still there after 0.5 s and gone after 0.7 s, which brackets the length of the
        // animation.
        Assert.False(popup.Node.IsDestroyed);
        Assert.True(popup.PopUpLayout!.LocalPosition.Y < -100f, "leaves downwards");
        f.Runner.Wait(0.2);
        Assert.True(popup.Node.IsDestroyed);
        Assert.Equal(1, closed);
        // The page must forget the popup too, or a later Back would be aimed at a destroyed one.
        Assert.Empty(f.Start.PopUps);
    }

    [Fact]
    public void Close_runs_its_continuation_once_after_the_animation_even_when_the_node_is_then_disabled()
    {
        var f = Started();
        var popup = OpenText(f);
        f.Runner.Wait(1);
        int done = 0;
        // Disabling a popup that is leaving also completes it, so doing so inside the continuation
        // could run it a second time; the count must stay at one.
        popup.Close(() => { done++; popup.Node.SetActive(false); });
        f.Runner.Wait(0.55);
        Assert.Equal(0, done);
        f.Runner.Wait(0.15);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_popup_disabled_while_leaving_completes_at_once()
    {
        var f = Started();
        var popup = OpenText(f);
        f.Runner.Wait(1);
        int done = 0;
        popup.Close(() => done++);
        f.Runner.Wait(0.2);
        // Disabled 0.2 s into the animation: the continuation runs inside this call, and the
        // second of waiting that follows must not run it again.
        popup.Node.SetActive(false);
        Assert.Equal(1, done);
        f.Runner.Wait(1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Back_closes_the_newest_popup_first()
    {
        var f = Started();
        var older = OpenText(f);
        var newer = OpenText(f);
        f.Runner.Wait(1);
        f.Runner.Back();
        // One Back affects only the popup opened last; the older one stays open and listed.
        Assert.True(newer.IsClosing);
        Assert.False(older.IsClosing);
        f.Runner.Wait(0.8);
        Assert.True(newer.Node.IsDestroyed);
        Assert.Equal([older], f.Start.PopUps);
        f.Runner.Back();
        f.Runner.Wait(0.8);
        Assert.True(older.Node.IsDestroyed);
        // Both presses were used up by popups, so neither reached the point of quitting.
        Assert.False(f.Engine.QuitRequested);
    }

    [Fact]
    public void Without_animation_the_popup_is_open_at_once_and_closes_at_once()
    {
        var f = Started();
        // A static switch, shared by all popups and not tied to one instance. It is set before the
        // popup is created, since opening already depends on it.
        PopUpBase.AnimateOpenClose = false;
        var popup = OpenText(f);
        Assert.True(popup.PopUpLayout!.ActiveSelf);
        Assert.Equal(0.5f, popup.Background!.Alpha, 0.001f);
        int done = 0;
        popup.Close(() => done++);
        // Without animation, Close calls the continuation before it returns.
        Assert.Equal(1, done);
    }

    [Fact]
    public void Destroying_the_popup_with_its_page_raises_ClosedEvent_and_leaves_no_stale_entry()
    {
        var f = Started();
        var popup = OpenText(f);
        int closed = 0;
        popup.ClosedEvent += () => closed++;
        f.Runner.Wait(1);
        // Destroys the node directly, without Close, so the event and the page's list depend on
        // the clean-up on destruction.
        popup.Node.Destroy();
        f.Runner.Frame();
        Assert.Equal(1, closed);
        Assert.Empty(f.Start.PopUps);
        // A further frame must not raise the event again.
        f.Runner.Frame();
        Assert.Equal(1, closed);
    }

    // OK, Cancel offsets as fractions of the panel; NaN: hidden.
    [Theory]
    [InlineData(3, true, 0.32f, -0.32f, true)]
    [InlineData(3, false, -0.32f, 0.32f, true)]
    [InlineData(2, true, 0.24f, -0.24f, false)]
    [InlineData(2, false, -0.24f, 0.24f, false)]
    [InlineData(1, false, 0f, float.NaN, false)]
    [InlineData(1, true, 0f, float.NaN, false)]
    public void Button_layouts(int count, bool okLeft, float okX, float cancelX, bool laterShown)
    {
        // The rows give offsets from the panel's centre, positive to the right, so okLeft = true
        // puts OK right of centre: 0.32 * 960 = 307.2. With a single button the flag makes no
        // difference.
        var f = Started();
        var popup = OpenText(f);
        popup.SetButtonsCount(3, true);   // from a different layout, so every field must change
        popup.SetButtonsCount(count, okLeft);
        f.Runner.Wait(1);
        var width = popup.PanelSize.X;
        Assert.Equal(960f, width, 0.01f);
        Assert.True(popup.OkButton!.ActiveSelf);
        Assert.Equal(okX * width, popup.OkButton.LocalPosition.X, 0.01f);
        // The row sits 0.3 of the panel's height below the centre in each layout.
        Assert.Equal(-0.3f * popup.PanelSize.Y, popup.OkButton.LocalPosition.Y, 0.01f);
        // NaN is not equal even to itself, so hidden has to be tested with IsNaN, and the position
        // is compared only for a visible button.
        Assert.Equal(!float.IsNaN(cancelX), popup.CancelButton!.ActiveSelf);
        if (!float.IsNaN(cancelX)) Assert.Equal(cancelX * width, popup.CancelButton.LocalPosition.X, 0.01f);
        Assert.Equal(laterShown, popup.LaterButton!.ActiveSelf);
        if (laterShown) Assert.Equal(0f, popup.LaterButton.LocalPosition.X, 0.01f);
        // One button keeps the sizes it had (here those of the three-button row).
        var okSize = count == 2 ? new Vector2(0.34f, 0.17f) : new Vector2(0.24f, 0.18f);
        // The product is taken per axis: width 0.34 * 960 = 326.4 with two buttons, 0.24 * 960 =
        // 230.4 otherwise.
        Assert.Equal(okSize * popup.PanelSize, popup.OkButtonLable!.Size);
    }

    [Fact]
    public void A_button_click_reaches_the_caller_and_going_back_closes_the_popup()
    {
        var f = Started();
        var popup = OpenText(f);
        popup.SetButtonsCount(2, false);
        bool cancelled = false;
        popup.CancelButton!.GetComponent<LetterRails.Framework.Pages.UIButtonSimpleBase>()!.Click += (_, _) =>
        {
            cancelled = true;
            // The popup is closed by the caller's handler, through the controller, while the click
            // is still being delivered.
            f.Controller.GoBack();
        };
        f.Runner.Wait(1);
        f.Runner.Tap(popup.CancelButton.GetComponent<TouchArea>()!.ScreenCenter);
        Assert.True(cancelled);
        f.Runner.Wait(0.8);
        Assert.True(popup.Node.IsDestroyed);
    }

    [Fact]
    public void The_dimmed_background_keeps_touches_from_the_page_below()
    {
        var f = Started();
        // An area as large as the screen, on the page itself, which would take the tap if the
        // popup let it through.
        var below = f.Start.Node.AddChild("Below");
        below.AddComponent(new LetterRails.Platform.Widgets.RectWidget { Size = new Vector2(1280, 800) });
        var area = below.AddComponent(new TouchArea { Size = new Vector2(1280, 800) });
        int clicks = 0;
        area.Click += _ => clicks++;
        OpenText(f);
        f.Runner.Wait(1);
        // A corner well outside the panel, which spans x from 160 to 1120, so only the background
        // can stop the touch.
        f.Runner.Tap(new Vector2(20, 20));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Sizes_follow_the_screen_and_bad_presets_are_refused()
    {
        var f = Started();
        var popup = OpenText(f);
        // Landscape 800 px high: one factor point is 800 * 0.055 / 20 = 2.2 px.
        Assert.Equal(44, popup.Title!.FontSize);
        Assert.Equal(41, popup.Message!.FontSize);
        Assert.Equal(39, popup.CancelButtonLable!.FontSize);
        // Choosing a preset replaces the relative size and the message alignment at once;
        // positions are checked after a frame.
        popup.SizeType = TextPopupType.FullScreenPopup;
        Assert.Equal(new Vector2(0.94f, 0.94f), popup.PopupRelativeSize);
        Assert.Equal(LetterRails.Platform.Widgets.TextAlignment.Left, popup.MessageAlignment);
        f.Runner.Frame();
        // Left-aligned text starts a tenth of the width in from the left edge, at -0.4 of the
        // panel's width.
        Assert.Equal(-0.5f * popup.PanelSize.X + 0.1f * popup.PanelSize.X, popup.Message.Node.LocalPosition.X, 0.01f);
        // C# lets any number be cast to an enum, so the setters themselves must refuse undefined
        // values.
        Assert.Throws<ArgumentOutOfRangeException>(() => popup.SizeType = (TextPopupType)7);
        Assert.Throws<ArgumentOutOfRangeException>(() => popup.TitleAlignment = (LetterRails.Platform.Widgets.TextAlignment)5);
        popup.Depth = 40;
        // The header panel stays one above the popup's own depth, so it follows when that changes.
        Assert.Equal(41, popup.HeaderPanel!.Depth);
    }
}
