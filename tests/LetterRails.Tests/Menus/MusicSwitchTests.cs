/*
 * Drives a running game with simulated touches and checks that the PlayBackgroundMusic option, the
 * menu button's sprite and the corner's volume slider agree. Both tests enter the corner through
 * OpenCorner and flip its Toggle by tapping the centre of its touch area, so the input path is
 * exercised as well.
 */
using LetterRails.Game.Menus;
using LetterRails.Game.Parents;
using LetterRails.Platform.Input;
using LetterRails.Platform.Widgets;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Menus;

/// <summary>The menu's music switch and the corner's music settings tell the same story.</summary>
public class MusicSwitchTests
{
    /// <summary>
    /// Call this with the menu showing, because ButtonParents is held there.
    /// </summary>
    private static ParentsPage OpenCorner(GameDriver d)
    {
        d.Hold("ButtonParents", 2.1);
        d.WaitForPage(nameof(ParentsPage), 2);
        d.Wait(1.2);
        return d.Page<ParentsPage>();
    }

    private static string MenuIcon(GameDriver d) => d.Node("ButtonMusic").GetComponent<SpriteWidget>()!.SpriteName!;

    [Fact]
    public void Music_turned_off_in_the_corner_shows_off_on_the_menu_and_the_next_tap_turns_it_on()
    {
        using var d = new GameDriver();
        Assert.Equal(MenuPage.MusicOn, MenuIcon(d));
        var corner = OpenCorner(d);
        d.Runner.Tap(corner.MusicSwitch.Node.Find("Toggle")!.GetComponent<TouchArea>()!.ScreenCenter);
        Assert.False(d.Options.PlayBackgroundMusic);
        d.Back(1.5);
        d.ExpectPage(nameof(MenuPage));
        Assert.Equal(MenuPage.MusicOff, MenuIcon(d));
        // This tap has to turn the music on; a menu button still acting on its earlier "on" state
        // would fail here.
        d.Tap("ButtonMusic", 0.2);
        Assert.True(d.Options.PlayBackgroundMusic);
        Assert.Equal(MenuPage.MusicOn, MenuIcon(d));
    }

    [Fact]
    public void The_volume_slider_fades_and_rests_while_the_music_is_off()
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => o.PlayBackgroundMusic = false });
        var corner = OpenCorner(d);
        Assert.False(corner.IsVolumeEnabled);
        var slider = corner.MusicVolume.UiSlider!;
        var area = slider.Node.GetComponentInChildren<TouchArea>(includeInactive: true)!;
        Assert.False(area.Enabled);
        Assert.All(corner.MusicVolume.Node.GetComponentsInChildren<Widget>(), w => Assert.True(w.Alpha < 0.5f, w.Node.Name));
        // The same area object is checked again after the tap, so the slider has to be re-enabled
        // in place, not rebuilt.
        d.Runner.Tap(corner.MusicSwitch.Node.Find("Toggle")!.GetComponent<TouchArea>()!.ScreenCenter);
        Assert.True(corner.IsVolumeEnabled);
        Assert.True(area.Enabled);
    }
}
