/*
 * Checks the rules of the task managers, which decide the letter group to play, whether a
 * locomotive can still be won, and what is stored. The default managers read and write the
 * options; the custom ones, meant for a host's exercise, leave the options alone and raise
 * ExerciseCompleted instead. Managers are handed no options object, so a test makes an OptionsOnly
 * first and the manager works on that one. Most tests are theories that name a manager by a short
 * key, which Manager turns into a new instance.
 */
using LetterRails.Framework.Layout;
using LetterRails.Game.Activity;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Activity;

public class TasksManagerTests
{
    /// <summary>
    /// Attribute data can hold only constants, so the theories pass a key and get a new manager
    /// here. TrainsPageBaseTests uses it as well; an unknown key throws.
    /// </summary>
    public static TrainsGameTasksManager Manager(string name) => name switch
    {
        "trace" => new TraceTasksManager(),
        "garages" => new TrainGaragesTasksManager(),
        "boxes" => new SortTasksManager(),
        "wagons" => new ConnectWagonsTasksManager(),
        "dots" => new DotsTasksManager(),
        "trace-custom" => new TraceTasksManagerCustom(),
        "garages-custom" => new TrainGaragesTasksManagerCustom(),
        "boxes-custom" => new SortTasksManagerCustom(),
        "wagons-custom" => new ConnectWagonsTasksManagerCustom(),
        "dots-custom" => new DotsTasksManagerCustom(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Dots has no entry because its progress is a puzzle index, ConnectDots_TaskIndex, and not a
    /// letter.
    /// </summary>
    private static readonly Dictionary<string, string> ProgressOption = new()
    {
        ["trace"] = "TraceLetters_LastLetter",
        ["garages"] = "SelectLetter_LastLetter",
        ["boxes"] = "SortBoxes_LastLetter",
        ["wagons"] = "ConnectWagons_LastLetter",
    };

    /// <summary>
    /// Two steps are checked: GetLetter turns the stored character into a letter, then
    /// GetCurrentSet looks for the group that starts with it. For trace, a stored e becomes E and
    /// finds the group E. A stored c becomes C, which lies inside the first group but does not
    /// start one, so the lookup falls back to A.
    /// </summary>
    [Theory]
    [InlineData("trace", null, "A", "A")]
    [InlineData("trace", 'e', "E", "E")]
    [InlineData("trace", 'E', "E", "E")]
    [InlineData("trace", 'w', "W", "W")]
    [InlineData("trace", 'c', "C", "A")]   // not a group start: the first group
    [InlineData("trace", '#', "#", "A")]
    [InlineData("garages", 'h', "H", "H")]
    [InlineData("boxes", null, "a", "a")]
    [InlineData("boxes", 'q', "q", "q")]
    [InlineData("boxes", 'c', "c", "a")]
    [InlineData("boxes", 'Q', "Q", "a")]   // sort boxes keeps the letter as stored
    [InlineData("wagons", 'w', "w", "w")]
    public void The_stored_letter_chooses_the_group(string manager, char? stored, string letter, string groupStart)
    {
        var f = new OptionsOnly();
        if (stored is char c) f.Options.SaveChar(ProgressOption[manager], c);
        var m = Manager(manager);
        Assert.Equal(letter, m.GetLetter());
        Assert.Equal(groupStart, m.GetCurrentSet(m.GetLetter()).FirstLetter);
    }

    [Fact]
    public void Sort_boxes_looks_up_the_built_in_groups_not_its_own()
    {
        var f = new OptionsOnly();
        // The manager's only group is x to y, yet asking for q gives q, r, s, so the lookup did
        // not use Tasks.
        var m = new SortTasksManager { Tasks = [new LettersSet("x", "y", null, "x", "y")] };
        f.Options.SortBoxes_LastLetter = 'q';
        Assert.Equal(["q", "r", "s"], m.GetCurrentSet("q").Name);
    }

    [Fact]
    public void A_manager_without_groups_falls_back_to_the_built_in_ones()
    {
        var f = new OptionsOnly();
        var m = new ConnectWagonsTasksManager { Tasks = [] };
        Assert.Equal(["e", "f", "g"], m.GetCurrentSet("e").Name);
        // The fallback groups are the built-in small letters, so even the trace manager answers a
        // here and not A.
        Assert.Equal("a", new TraceTasksManagerCustom { Tasks = [] }.GetLetter());
        Assert.Contains(f.Engine.Log.Entries, e => e.Message.Contains("no usable letter groups configured"));
    }

    [Theory]
    [InlineData("dots", 2)]
    [InlineData("trace", 3)]
    [InlineData("garages", 4)]
    [InlineData("boxes", 5)]
    [InlineData("wagons", 6)]
    public void Rewards_are_earned_until_the_activitys_own_locomotive_is(string manager, int train)
    {
        var f = new OptionsOnly();
        var m = Manager(manager);
        Assert.True(m.IsWin());
        // Enables every other locomotive first: for trace, number 3, these are 2, 4, 5 and 6.
        // IsWin has to stay true until the manager's own number is set.
        for (int other = 2; other <= 6; other++)
            if (other != train) f.Options.SaveBoolean("MenuEnabledTrain" + other, true);
        Assert.True(m.IsWin());
        f.Options.SaveBoolean("MenuEnabledTrain" + train, true);
        Assert.False(m.IsWin());
    }

    [Theory]
    [InlineData("trace")]
    [InlineData("garages")]
    [InlineData("boxes")]
    [InlineData("wagons")]
    [InlineData("dots")]
    public void Earning_the_locomotive_marks_it_for_presentation(string manager)
    {
        var f = new OptionsOnly();
        var m = Manager(manager);
        // Two options change: the locomotive is enabled, which ends IsWin, and its number is kept
        // in NeedShowNewTrain.
        m.EarnTrain();
        Assert.False(m.IsWin());
        Assert.Equal(m.TrainNumber, f.Options.NeedShowNewTrain);
        Assert.Equal("true", f.Options.ReadAsText("MenuEnabledTrain" + m.TrainNumber));
    }

    [Theory]
    [InlineData("trace-custom")]
    [InlineData("garages-custom")]
    [InlineData("boxes-custom")]
    [InlineData("wagons-custom")]
    [InlineData("dots-custom")]
    public void Custom_managers_store_nothing_and_report_to_the_host(string manager)
    {
        var f = new OptionsOnly();
        var m = Manager(manager);
        m.Tasks = [new LettersSet("h", "k", "l", "h", "i", "j", "k")];
        int completed = 0;
        m.ExerciseCompleted += (_, _) => completed++;

        Assert.False(m.IsDefault());
        Assert.Equal("h", m.GetLetter());
        // Both calls would write options on a default manager. Here IsWin stays true and the store
        // stays empty.
        m.EarnTrain();
        m.StoreProgress(new LettersSet("q", "s", "t", "q", "r", "s"));
        Assert.True(m.IsWin());
        Assert.Empty(f.Options.StoredOptions());

        // Both overloads must reach the host, which makes two reports.
        m.OnGameFinish();
        m.OnGameFinish(null);
        Assert.Equal(2, completed);
    }

    [Theory]
    [InlineData("garages-custom")]
    [InlineData("boxes-custom")]
    [InlineData("wagons-custom")]
    [InlineData("dots-custom")]
    public void Custom_managers_always_work_on_their_first_group(string manager)
    {
        // Made for its effect on the managers, though the test reads nothing from it.
        _ = new OptionsOnly();
        var m = Manager(manager);
        // A built-in group starts with q, so a real lookup would have found it; getting the first
        // group shows that the letter is ignored.
        Assert.Equal(m.Tasks[0].Name, m.GetCurrentSet("q").Name);
    }

    [Fact]
    public void The_trace_custom_manager_keeps_the_group_lookup()
    {
        _ = new OptionsOnly();
        var m = new TraceTasksManagerCustom();
        Assert.Equal("Q", m.GetCurrentSet("Q").FirstLetter);
        Assert.Equal("A", m.GetCurrentSet("?").FirstLetter);
    }

    [Fact]
    public void Custom_managers_hide_the_pages_navigation_buttons_default_ones_keep_them()
    {
        var f = new OptionsOnly();
        var home = f.Engine.CreateNode("HomeButton");
        var back = f.Engine.CreateNode("BackButton");
        // The null between the buttons stands for a button a page does not have and must be passed
        // over, also when the custom manager hides the rest.
        new SortTasksManager().SetNavigationButtons([home, null, back], null, Position.LeftTop);
        Assert.True(home.ActiveSelf && back.ActiveSelf);
        new SortTasksManagerCustom().SetNavigationButtons([home, null, back], null, Position.LeftTop);
        Assert.False(home.ActiveSelf);
        Assert.False(back.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void The_dots_custom_manager_shows_its_own_puzzle_and_hints_only_the_first(int index, bool hint)
    {
        var f = new OptionsOnly();
        // The stored index 4 differs from both values of TaskIndex, so each result shows its
        // source: the default manager takes the option, the custom one its own property.
        f.Options.ConnectDots_TaskIndex = 4;
        Assert.Equal(4, new DotsTasksManager { TaskIndex = index }.GetTaskIndex());
        Assert.True(new DotsTasksManager().IsShowHint());
        var custom = new DotsTasksManagerCustom { TaskIndex = index };
        Assert.Equal(index, custom.GetTaskIndex());
        Assert.Equal(hint, custom.IsShowHint());
    }

    [Theory]
    [InlineData(SoundType.letterNames, "voices/letters/")]
    [InlineData(SoundType.letterSounds, "voices/letters/sounds/")]
    public void The_sound_type_chooses_the_recordings(SoundType type, string path) =>
        Assert.Equal(path, new TraceTasksManager { SoundType = type }.LettersPath);
}
