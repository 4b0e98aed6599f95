/*
 * Checks how ChildProfiles divides a family's stored values: progress goes to a file in each
 * child's numbered folder, and shared settings stay in the household's file. Tests read and write
 * through an OptionsProvider laid over ChildProfiles, so after SwitchTo the same provider answers
 * for another child. Calling Open again on the same folder plays a restart.
 */
using LetterRails.Game.Badges;
using LetterRails.Game.Options;
using LetterRails.Game.Profiles;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;
using Xunit;

namespace LetterRails.Tests.Profiles;

public sealed class ChildProfilesTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing here creates the folder, so the first test makes it before writing its
    /// file, and Dispose accepts that it may be missing.
    /// </summary>
    private readonly string _folder = Path.Combine(TestEngine.TempFolder(), "profiles");
    /// <summary>
    /// Every Open in a test shares this log, so a warning from any of its starts can be found here.
    /// </summary>
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Builds new objects each time. Only the files and the log carry over from an earlier call, so
    /// a value read after a second Open must already have reached the disk without any closing
    /// step.
    /// </summary>
    private (ChildProfiles Profiles, OptionsProvider Options) Open()
    {
        var profiles = new ChildProfiles(new PreferenceStore(_folder, _log), _log);
        return (profiles, new OptionsProvider(profiles, _log));
    }

    // A data folder as the single-child version of the game left it.
    private const string EarlierFile = """
        {
          "BadgesCountType": { "string": "Int" }, "BadgesCountValue": { "int": 2 },
          "BadgeImage0Type": { "string": "String" }, "BadgeImage0Value": { "string": "badge_3" },
          "BadgeX0Type": { "string": "Float" }, "BadgeX0Value": { "float": "12.5" },
          "BadgeY0Type": { "string": "Float" }, "BadgeY0Value": { "float": "-40" },
          "BadgeBoardNumber0Type": { "string": "Int" }, "BadgeBoardNumber0Value": { "int": 1 },
          "BadgeImage1Type": { "string": "String" }, "BadgeImage1Value": { "string": "badge_7" },
          "BadgeX1Type": { "string": "Float" }, "BadgeX1Value": { "float": "300" },
          "BadgeY1Type": { "string": "Float" }, "BadgeY1Value": { "float": "2" },
          "BadgeBoardNumber1Type": { "string": "Int" }, "BadgeBoardNumber1Value": { "int": 0 },
          "TraceLetters_LastLetterType": { "string": "Char" }, "TraceLetters_LastLetterValue": { "string": "i" },
          "ConnectDots_TaskIndexType": { "string": "Int" }, "ConnectDots_TaskIndexValue": { "int": 3 },
          "MenuEnabledTrain3Type": { "string": "Boolean" }, "MenuEnabledTrain3Value": { "int": 1 },
          "NeedShowNewTrainType": { "string": "Int" }, "NeedShowNewTrainValue": { "int": 3 },
          "SortBoxes_IntroSoundedType": { "string": "Boolean" }, "SortBoxes_IntroSoundedValue": { "int": 1 },
          "TracingToleranceType": { "string": "Int" }, "TracingToleranceValue": { "int": 0 },
          "HandednessType": { "string": "Int" }, "HandednessValue": { "int": 1 },
          "ConnectWagonsSpeedCoeffType": { "string": "Float" }, "ConnectWagonsSpeedCoeffValue": { "float": "0.8" },
          "PlayBackgroundMusicType": { "string": "Boolean" }, "PlayBackgroundMusicValue": { "int": 0 },
          "MusicVolumeType": { "string": "Float" }, "MusicVolumeValue": { "float": "0.4" },
          "ZNameType": { "string": "Int" }, "ZNameValue": { "int": 1 },
          "LaunchCountType": { "string": "Int" }, "LaunchCountValue": { "int": 17 },
          "NotificationLaternotification_7Type": { "string": "Boolean" }, "NotificationLaternotification_7Value": { "int": 1 }
        }
        """;

    [Fact]
    public void An_earlier_single_progress_becomes_the_first_child_with_every_option_kept()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, PreferenceStore.FileName), EarlierFile);
        // The yardstick, read through a plain store before ChildProfiles touches the folder.
        // ToList fixes the values now, ahead of the move.
        var before = new OptionsProvider(new PreferenceStore(_folder, _log), _log).StoredOptions().ToList();

        var (profiles, options) = Open();

        Assert.Single(profiles.Children);
        // The two names left out are the ones ChildProfiles adds for its own list and current
        // child. All other options must match in order as well as in value.
        Assert.Equal(before, options.StoredOptions().Where(o => o.key is not ChildProfiles.ChildrenName and not ChildProfiles.CurrentChildName));
        // Progress now lives in the child's own file; the household keeps what the family shares.
        var household = new PreferenceStore(_folder, _log);
        Assert.DoesNotContain(household.Keys, k => k.StartsWith("Badge", StringComparison.Ordinal));
        Assert.Contains("LaunchCountValue", household.Keys);
        // The first child has number 1, and a child's folder is named by that number.
        Assert.True(File.Exists(Path.Combine(_folder, ChildProfiles.ChildrenFolder, "1", PreferenceStore.FileName)));

        // And again on the next start: nothing moves twice.
        var (_, again) = Open();
        Assert.Equal(before, again.StoredOptions().Where(o => o.key is not ChildProfiles.ChildrenName and not ChildProfiles.CurrentChildName));
        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Each_child_keeps_their_own_progress_and_the_household_shares_music_across_restarts()
    {
        var (profiles, options) = Open();
        var ann = profiles.GetOrAdd("Ann")!;
        // No unnamed child is left by now, so Ben is added as a second one.
        var ben = profiles.GetOrAdd("Ben")!;
        Assert.Equal(ann.Id, profiles.Children[0].Id);   // the first, unnamed child took the first name

        profiles.SwitchTo(ann.Id);
        options.SaveBadges([new BadgeModel("badge_1", 1, 2, 0)]);
        options.TraceLetters_LastLetter = 'e';
        options.PlayBackgroundMusic = false;
        profiles.SwitchTo(ben.Id);
        Assert.Empty(options.GetBadges());
        // Ben has stored no letter, so he reads the default 'a' and not Ann's 'e'.
        Assert.Equal('a', options.TraceLetters_LastLetter);
        // Turned off while Ann was playing, and still off for Ben, because music belongs to the
        // household.
        Assert.False(options.PlayBackgroundMusic);
        // Set for Ben just before the restart: it must then read true for him and false for Ann.
        options.MenuEnabledTrain4 = true;

        var (reopened, reread) = Open();
        Assert.Equal(ben.Id, reopened.Current.Id);   // the last child playing
        Assert.True(reread.MenuEnabledTrain4);
        reopened.SwitchTo(ann.Id);
        Assert.Equal("badge_1", Assert.Single(reread.GetBadges()).Name);
        Assert.Equal('e', reread.TraceLetters_LastLetter);
        Assert.False(reread.MenuEnabledTrain4);
    }

    /// <summary>
    /// The second name loses a control character and a line break; the third is cut to 24
    /// characters, ending in the first letter of "child".
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("Ann\u0007\n", "Ann")]
    [InlineData("A very long name for a child of four", "A very long name for a c")]
    public void Names_are_kept_clean(string typed, string kept)
    {
        var (profiles, _) = Open();
        profiles.Add("First", 1, 0);
        Assert.Equal(kept, profiles.Add(typed, 2, 1)!.Name);
        Assert.Equal("Zoe", ChildProfiles.CleanName("\ud800Zoe"));   // a lone surrogate could not be written
    }

    [Fact]
    public void A_household_holds_eight_children_with_distinct_names_and_never_loses_the_last()
    {
        var (profiles, _) = Open();
        // This names the child already there, so the loop from 1 fills the household to exactly
        // MaxChildren.
        Assert.NotNull(profiles.GetOrAdd("c0"));
        for (int i = 1; i < ChildProfiles.MaxChildren; i++) Assert.NotNull(profiles.Add("c" + i, i, i));
        Assert.Null(profiles.Add("one too many", 1, 1));
        // GetOrAdd keeps to the same limit: a name it cannot find in a full household gives null.
        Assert.Null(profiles.GetOrAdd("one too many"));
        Assert.False(profiles.Rename(profiles.Children[1].Id, "C0"));   // taken, whatever its case
        Assert.Null(profiles.Add("", 1, 1));

        // ToList takes a copy, so removing children cannot disturb the walk. The first child is
        // skipped because the last one left must be refused.
        foreach (var child in profiles.Children.Skip(1).ToList()) Assert.True(profiles.Remove(child.Id));
        Assert.False(profiles.Remove(profiles.Children[0].Id));
        Assert.Single(profiles.Children);
    }

    [Fact]
    public void Removing_a_child_removes_their_progress_and_the_one_playing_passes_to_another()
    {
        var (profiles, options) = Open();
        var ann = profiles.GetOrAdd("Ann")!;
        var ben = profiles.Add("Ben", 2, 3)!;
        // Ben has to be the one playing when he is removed, or Current would have no need to pass
        // to Ann.
        profiles.SwitchTo(ben.Id);
        options.BadgesCount = 0;
        options.SaveBadges([new BadgeModel("badge_2", 0, 0, 0)]);

        Assert.True(profiles.Remove(ben.Id));
        Assert.Equal(ann.Id, profiles.Current.Id);
        // The folder has to go with the child, since its number can be given out again.
        Assert.False(Directory.Exists(Path.Combine(_folder, ChildProfiles.ChildrenFolder, ben.Id.ToString())));
        // A new child under the freed number starts clean.
        var cleo = profiles.Add("Cleo", 3, 4)!;
        profiles.SwitchTo(cleo.Id);
        Assert.Empty(options.GetBadges());
    }

    [Fact]
    public void A_damaged_child_file_is_set_aside_and_the_other_children_still_load()
    {
        var (profiles, options) = Open();
        var ann = profiles.GetOrAdd("Ann")!;
        var ben = profiles.Add("Ben", 2, 3)!;
        profiles.SwitchTo(ann.Id);
        options.TraceLetters_LastLetter = 'k';
        profiles.SwitchTo(ben.Id);
        options.TraceLetters_LastLetter = 'q';
        // Leaves Ann as the current child, so the next start opens on her and Ben's damaged file
        // is only needed at the later switch.
        profiles.SwitchTo(ann.Id);
        File.WriteAllText(Path.Combine(_folder, ChildProfiles.ChildrenFolder, ben.Id.ToString(), PreferenceStore.FileName), "[not an object");

        var (reopened, reread) = Open();
        Assert.Equal(2, reopened.Children.Count);
        Assert.Equal('k', reread.TraceLetters_LastLetter);
        reopened.SwitchTo(ben.Id);
        // The damaged file is kept aside; the child's progress comes back from the file's previous generation.
        Assert.Equal('q', reread.TraceLetters_LastLetter);
        // The unreadable text is kept in the child's folder under another name, not thrown away.
        Assert.Contains(Directory.GetFiles(Path.Combine(_folder, ChildProfiles.ChildrenFolder, ben.Id.ToString())), f => f.Contains(".unreadable-"));
    }

    [Fact]
    public void A_damaged_list_of_children_finds_every_child_folder_again()
    {
        var (profiles, options) = Open();
        profiles.GetOrAdd("Ann");
        var ben = profiles.Add("Ben", 2, 3)!;
        profiles.SwitchTo(ben.Id);
        options.ConnectDots_TaskIndex = 4;
        var household = new PreferenceStore(_folder, _log);
        // The list is cut off inside a string, so it cannot be parsed, while the household file
        // around it stays valid and the children's folders are untouched.
        household.SetString("ChildrenValue", "[{\"id\": \"broken");
        household.Save();

        var (reopened, reread) = Open();
        // Ids can be found again because the folders are named by them; the test asks nothing
        // about the children's names.
        Assert.Equal([1, ben.Id], reopened.Children.Select(c => c.Id));
        reopened.SwitchTo(ben.Id);
        Assert.Equal(4, reread.ConnectDots_TaskIndex);
    }
}
