/*
 * Checks the settings controls through a helper that creates them under a list node: sliders,
 * check boxes, radio groups and titles. A test adds a control, sets its limits or initial value,
 * and then runs a frame, in which the control builds its inner widgets; only after that can
 * sliders, toggles and touch areas be reached. Changes are then made through properties or
 * simulated touches, and the tests compare values, change events and log messages.
 */
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Settings;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Kits;

public class SettingsControlsTests
{
    /// <summary>
    /// Each enum supplies the choices of one radio group, with a button per member in declaration
    /// order, so reordering the members changes the expected on/off lists.
    /// </summary>
    private enum Speed { Slow, Medium, Fast }
    private enum Side { Left, Right }

    /// <summary>
    /// Automatic layout is off, so controls stay where a test puts them. SettingsList has to be set
    /// before AddControl, which otherwise logs and returns null.
    /// </summary>
    private static (SettingsHelper Helper, Engine Engine, HeadlessRunner Runner) Helper()
    {
        var (engine, runner) = TestEngine.Create();
        new RunContext(engine).Activate();
        var node = engine.CreateNode("Settings");
        var helper = node.AddComponent<SettingsHelper>();
        helper.AutoLayout = false;
        helper.SettingsList = node.AddChild("SettingsList");
        runner.Frame();
        return (helper, engine, runner);
    }

    [Fact]
    public void A_slider_initialised_past_its_maximum_shows_full_and_moving_it_sets_the_value()
    {
        var (helper, _, runner) = Helper();
        var slider = helper.AddControl<SettingsSlider>()!;
        slider.Min = 0;
        slider.Max = 10;
        var changes = new List<float>();
        slider.OnChange += changes.Add;
        // The value 12 lies above the maximum of 10, so the slider shows its full position of 1,
        // and initialising raises no change.
        slider.InitValue(12);
        runner.Frame();
        Assert.Equal(1f, slider.SliderPosition);
        Assert.Empty(changes);
        // Positions map onto the range 0 to 10, so 0.5 gives 5 and 0.6 gives 6, with one change
        // event for each assignment.
        slider.UiSlider!.Value = 0.5f;
        slider.UiSlider.Value = 0.6f;
        Assert.Equal(6f, slider.Value, 3);
        Assert.Equal([5f, 6f], changes.Select(c => MathF.Round(c, 3)));
    }

    [Fact]
    public void Dragging_the_slider_with_a_finger_moves_the_value()
    {
        var (helper, engine, runner) = Helper();
        var slider = helper.AddControl<SettingsSlider>()!;
        slider.Min = 0;
        slider.Max = 1;
        runner.Frame();
        var area = slider.UiSlider!.Node.GetComponent<TouchArea>()!;
        var centre = area.ScreenCenter;
        runner.PointerDown(centre);            // a press jumps to the finger: the middle
        Assert.Equal(0.5f, slider.Value, 2);
        // Moving 100 px along the 400 px track adds a quarter to the 0.5 set by the press, giving
        // 0.75.
        runner.PointerMove(centre + new Vector2(100, 0));
        runner.PointerUp();
        Assert.Equal(0.75f, slider.Value, 2); // 100 px of a 400 px track
    }

    [Fact]
    public void InitValue_raises_nothing_and_setting_the_value_afterwards_does()
    {
        var (helper, _, runner) = Helper();
        var box = helper.AddControl<SettingsCheckbox>()!;
        var changes = new List<bool>();
        box.OnChange += changes.Add;
        box.InitValue(true);
        runner.Frame();
        Assert.Empty(changes);
        // The new value must differ from the initial true for this to be a change; exactly one
        // event is expected.
        box.Value = false;
        Assert.Equal([false], changes);
    }

    [Fact]
    public void A_tap_on_a_check_box_flips_its_value()
    {
        var (helper, _, runner) = Helper();
        var box = helper.AddControl<SettingsCheckbox>()!;
        box.Label = "Music";
        box.InitValue(true);
        runner.Frame();
        // The touch area sits on a child node named "Toggle", looked up after the frame has run.
        var area = box.Node.Find("Toggle")!.GetComponent<TouchArea>()!;
        runner.Tap(area.ScreenCenter);
        Assert.False(box.Value);
        runner.Tap(area.ScreenCenter);
        Assert.True(box.Value);
    }

    [Fact]
    public void Two_radio_groups_are_numbered_one_and_two_and_keep_to_themselves()
    {
        var (helper, _, runner) = Helper();
        var speed = helper.AddControl<SettingsRadioButtonGroup>()!;
        speed.InitValue(Speed.Medium);
        var side = helper.AddControl<SettingsRadioButtonGroup>()!;
        side.InitValue(Side.Left);
        // With automatic layout off, the second group is moved down by 200 so that a tap meant for
        // it does not land on the first.
        side.Node.LocalPosition = new Vector3(0, -200, 0);
        runner.Frame();
        Assert.Equal((1, 2), (speed.GroupNumber, side.GroupNumber));
        Assert.Equal([false, true, false], speed.Buttons.Values.Select(t => t.IsOn));
        // The first three characters of the node name are cut off before comparing; what remains
        // is the button's one-based number and the enum member's name.
        Assert.Equal("1. Slow", speed.Buttons[Speed.Slow].Node.Name[3..]);

        runner.Tap(side.Buttons[Side.Right].Area!.ScreenCenter);
        Assert.Equal(Side.Right, side.Value);
        Assert.Equal([false, true], side.Buttons.Values.Select(t => t.IsOn));
        Assert.Equal(Speed.Medium, speed.Value);
        Assert.Equal([false, true, false], speed.Buttons.Values.Select(t => t.IsOn));
        runner.Tap(side.Buttons[Side.Right].Area!.ScreenCenter); // a radio button that is on stays on
        Assert.Equal(Side.Right, side.Value);
    }

    [Fact]
    public void A_radio_group_without_a_value_logs_and_stays_inert()
    {
        var (helper, engine, runner) = Helper();
        var group = helper.AddControl<SettingsRadioButtonGroup>()!;
        // Throwing is switched off before the frame, since the missing value is met there and
        // would otherwise end the test before the log could be checked.
        engine.ThrowOnComponentError = false;
        runner.Frame();
        Assert.Empty(group.Buttons);
        Assert.Contains(engine.Log.Entries, e => e.Message == "Value of SettingsRadioButtonGroup can not be null.");
    }

    [Fact]
    public void Controls_are_named_by_their_position_and_misuse_is_logged()
    {
        var (helper, engine, _) = Helper();
        helper.AddControl<SettingsTitle>();
        helper.AddControl<SettingsCheckbox>();
        // The name is the zero-based position in the list, a dot and the control's type name.
        Assert.Equal(["0.SettingsTitle", "1.SettingsCheckbox"], helper.Controls.Select(c => c.Name));
        helper.SettingsList = null;
        Assert.Null(helper.AddControl<SettingsTitle>());
        Assert.Contains(engine.Log.Entries, e => e.Message == "Can`t find SettingsList.");
    }

    [Fact]
    public void A_slider_with_equal_limits_logs_and_stays_inert()
    {
        var (helper, engine, runner) = Helper();
        var slider = helper.AddControl<SettingsSlider>()!;
        // Equal limits leave a range of zero, in which no position can be worked out from a value,
        // so the inner slider is not built.
        slider.Min = slider.Max = 3;
        runner.Frame();
        Assert.Null(slider.UiSlider);
        Assert.Contains(engine.Log.Entries, e => e.Message == "Insert correct Max and Min.");
    }
}
