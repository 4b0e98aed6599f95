/*
 * Plays the game through scripts, with children taking turns on one data folder. Each GameDriver
 * is one run of the game, and disposing of it before the next opens on the same folder makes a
 * restart. ProfilePlayTests covers the start options, the picker and the written report.
 * ChildrenPageTests covers the page where grown-ups add, rename and remove children, each test
 * reaching it through Open.
 */
using LetterRails.Game;
using LetterRails.Game.Profiles;
using LetterRails.Tests.Driver;
using LetterRails.Tests.Hardening;
using Xunit;

namespace LetterRails.Tests.Profiles;

/// <summary>Children of one household playing in turn, as the start options and the picker let them.</summary>
public class ProfilePlayTests
{
    /// <summary>
    /// Eight solves finish the tracing, and the ninth places the badge on the board. The empty last
    /// line makes the text end in a line break, so further commands can be joined on.
    /// </summary>
    private const string TraceToBadge = """
        tap ButtonPlay
        wait 1
        tap ButtonTraceLetters
        wait 1.5
        solve
        solve
        solve
        solve
        solve
        solve
        solve
        solve
        wait 4.5
        expect-page BadgesPage
        solve
        wait 0.5

        """;

    /// <summary>
    /// One solve is enough here, but the badges page is expected only after a wait of 12. It also
    /// ends in a line break for joining.
    /// </summary>
    private const string DotsToBadge = """
        tap ButtonPlay
        wait 1
        tap ButtonConnectTheDots
        wait 1.5
        expect-page ConnectTheDotsPage
        solve
        wait 12
        expect-page BadgesPage
        solve
        wait 0.5

        """;

    /// <summary>
    /// Starts a run as the named child; a name the household does not have yet is added.
    /// </summary>
    private static DriverOptions As(string name, string? dataDir) => new() { DataDir = dataDir, Start = new StartChoices { Profile = name } };

    [Fact]
    public void Two_children_earn_their_own_badges_and_keep_them_across_restarts()
    {
        string dir = TestEngine.TempFolder("two-children-");
        // The braceless using ends Ann's run before Ben's begins, so the two never have the folder
        // open together.
        using (var ann = new GameDriver(As("Ann", dir))) ann.Play(TraceToBadge + "expect-option BadgesCount 1\n");
        using (var ben = new GameDriver(As("Ben", dir)))
        {
            ben.Play("expect-option BadgesCount 0\nexpect-option TraceLetters_LastLetter a\n");
            ben.Play(DotsToBadge + "expect-option BadgesCount 1\nexpect-option ConnectDots_TaskIndex 1\n");
        }
        using (var ann = new GameDriver(As("Ann", dir)))
            ann.Play("expect-option BadgesCount 1\nexpect-option ConnectDots_TaskIndex 0\nexpect-option TraceLetters_LastLetter E\n");
        // Lower-case "ben" must find Ben: a newly added child would have a task index of 0, not 1.
        using (var ben = new GameDriver(As("ben", dir)))
            ben.Play("expect-option ConnectDots_TaskIndex 1\nexpect-option TraceLetters_LastLetter a\n");
    }

    [Fact]
    public void With_two_children_the_game_opens_on_the_picker_and_a_tap_plays_as_that_child()
    {
        string dir = TestEngine.TempFolder("picker-");
        using (var ann = new GameDriver(As("Ann", dir))) ann.Play(TraceToBadge);
        using (var ben = new GameDriver(As("Ben", dir))) ben.Play("expect-page MenuPage\n");

        // No profile is named this time, so with two children the game has to ask.
        using var d = new GameDriver(new DriverOptions { DataDir = dir });
        // The badge count tells who is playing: 1 for Ann as Child_1, 0 for Ben as Child_2. Back
        // from the menu must lead to the picker again, so that children can change places without
        // a restart.
        d.Play("expect-page ChildPickerPage\ntap Child_1\nwait 1\nexpect-page MenuPage\nexpect-option BadgesCount 1\nback\nwait 1\nexpect-page ChildPickerPage\ntap Child_2\nwait 1\nexpect-option BadgesCount 0\n");
    }

    [Fact]
    public void One_child_sees_no_picker()
    {
        using var d = new GameDriver();
        d.Play("expect-page MenuPage\n");
        Assert.Single(d.Session.Context.Get<ChildProfiles>()!.Children);
    }

    [Theory]
    [InlineData("trace", "TraceLettersPage")]
    [InlineData("dots", "ConnectTheDotsPage")]
    [InlineData("wagons", "ConnectWagonsPage")]
    [InlineData("boxes", "SortBoxesPage")]
    [InlineData("garages", "SelectLetterPage")]
    public void An_activity_opened_at_start_leads_home_to_the_game_selection_then_the_menu(string name, string page)
    {
        // The driver is given the page directly, so the table that turns an activity's name into
        // its page is checked separately here.
        Assert.Equal(page, LetterRails.App.CommandLine.Activities[name]);
        using var d = new GameDriver(new DriverOptions { Start = new StartChoices { ActivityPage = page } });
        // The selection page was not opened on the way in, yet home must lead there, and back from
        // it to the menu.
        d.Play($"wait 1.5\nexpect-page {page}\ntap HomeButton\nwait 1\nexpect-page SelectGamePage\nback\nwait 1\nexpect-page MenuPage\n");
    }

    [Fact]
    public void Mute_plays_nothing_and_stores_nothing()
    {
        using var d = new GameDriver(new DriverOptions { Start = new StartChoices { Mute = true, ActivityPage = "TraceLettersPage" } });
        // Muting is for this run only: the stored music setting must still read true.
        d.Play("wait 2\nsolve\nwait 1\nexpect-option PlayBackgroundMusic true\n");
        Assert.Empty(d.Started);
    }

    /// <summary>
    /// In the second row the next option must not be taken for a name, and in the third a name of
    /// spaces counts as none.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--profile" }, "--profile needs")]
    [InlineData(new[] { "--profile", "--headless" }, "--profile needs")]
    [InlineData(new[] { "--profile", "   " }, "--profile needs")]
    [InlineData(new[] { "--profile", "A name far too long for any child at all" }, "at most 24")]
    [InlineData(new[] { "--activity", "painting" }, "trace, dots, wagons, boxes, garages")]
    [InlineData(new[] { "--activity" }, "--activity needs")]
    [InlineData(new[] { "--report", "report.txt" }, ".png or .csv")]
    public void Bad_start_options_are_refused_with_a_clear_message(string[] args, string message)
    {
        // A refusal gives a null line together with the message; the rows ask only for a telling
        // part of its text.
        var (line, error) = LetterRails.App.CommandLine.Parse(args);
        Assert.Null(line);
        Assert.Contains(message, error);
    }

    [Fact]
    public void The_report_is_written_as_a_picture_and_a_table_without_a_window()
    {
        string dir = TestEngine.TempFolder("report-");
        using (var ann = new GameDriver(As("Ann", dir))) ann.Play(TraceToBadge);
        // Ben-Jo goes no further than the menu, which gives the table a child whose letters are
        // all "not yet".
        using (var ben = new GameDriver(As("Ben-Jo", dir))) ben.Play("expect-page MenuPage\n");
        string png = Path.Combine(dir, "ann.png"), csv = Path.Combine(dir, "all.csv");

        var (code, output) = ChildProgram.Run(["--data-dir", dir, "--report", png, "--profile", "Ann"]);
        Assert.Equal(0, code);
        // These bytes open every PNG file. They show that a picture was written, not what is on
        // it.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(png).Take(4));
        (code, output) = ChildProgram.Run(["--data-dir", dir, "--report", csv]);
        Assert.Equal(0, code);
        var rows = File.ReadAllLines(csv);
        // One heading row, then a row for each of the two children, with each letter and each
        // activity.
        Assert.Equal(1 + 2 * ProgressLog.Letters.Length * ProgressLog.Activities.Count, rows.Length);
        Assert.Contains("Ann,a,trace,done,2,0,", rows[1..].First(r => r.StartsWith("Ann,a,trace", StringComparison.Ordinal)));
        Assert.Contains(rows, r => r.StartsWith("Ben-Jo,a,trace,not yet,0,0,", StringComparison.Ordinal));

        (code, output) = ChildProgram.Run(["--data-dir", dir, "--report", png, "--profile", "Cleo"]);
        // A report for an unknown name fails with code 2, whereas starting the game with one adds
        // the child.
        Assert.Equal(2, code);
        Assert.Contains("no child named 'Cleo'", output);
    }
}

/// <summary>The grown-ups' page of the children, reached through the corner's gate.</summary>
public class ChildrenPageTests
{
    /// <summary>
    /// Goes through the held parents' button to the children's page. The caller must dispose of the
    /// driver, and the page is of use only while that run lasts.
    /// </summary>
    private static (GameDriver Driver, ChildrenPage Page) Open(DriverOptions? options = null)
    {
        var d = new GameDriver(options);
        d.Play("hold ButtonParents 2.1\nwait 1\nexpect-page ParentsPage\ntap ButtonChildren\nwait 1\nexpect-page ChildrenPage\n");
        return (d, d.Page<ChildrenPage>());
    }

    [Fact]
    public void A_grown_up_adds_renames_repictures_and_removes_a_child_after_the_question()
    {
        var (d, page) = Open();
        using var _ = d;
        var profiles = d.Session.Context.Get<ChildProfiles>()!;
        // An id of 0 makes a new child from the typed name; a child's own id, as used below,
        // renames that child.
        page.NameTyped(0, "Ann");
        Assert.Equal(2, profiles.Children.Count);
        int ann = page.SelectedId;
        page.NameTyped(ann, "Annie");
        page.NextPicture();
        // The second value is 1 for any colour other than 1, so this asks only that NextPicture
        // did not leave the child on colour 1.
        Assert.Equal(("Annie", 1), (profiles.Children[1].Name, profiles.Children[1].Colour == 1 ? 0 : 1));
        d.Play("expect-active Child_2 true\n");

        // No: nothing lost. Yes: the child goes.
        d.Play("tap ButtonRemove\nwait 0.5\ntap CancelButton\nwait 1.5\n");
        Assert.Equal(2, profiles.Children.Count);
        d.Play("tap ButtonRemove\nwait 0.5\ntap OkButton\nwait 0.5\nexpect-active Child_2 false\n");
        Assert.Single(profiles.Children);
        // The last child is never removed.
        d.Play("tap ButtonRemove\nwait 0.5\n");
        Assert.Single(profiles.Children);
    }

    [Fact]
    public void A_full_household_says_so_instead_of_asking_a_name()
    {
        var (d, page) = Open();
        using var _ = d;
        // The household starts with one child, so counting from 1 fills it to MaxChildren.
        for (int i = 1; i < ChildProfiles.MaxChildren; i++) page.NameTyped(0, "c" + i);
        // An inactive OkButton shows that the question for a name did not open.
        d.Play("tap ButtonAddChild\nwait 0.5\nexpect-active OkButton false\n");
        Assert.Contains("8", page.Status);
    }

    [Fact]
    public void A_letter_tells_what_it_took_and_the_report_is_saved_in_the_data_folder()
    {
        // Stored before the run starts. Its 3 and 2 must come back in the page's detail and again
        // in the table's row for g, as "done with help,3,2".
        var (d, page) = Open(new DriverOptions { Stored = o => o.SaveString(ProgressLog.Key("trace", 'g'), "3,2,740000") });
        using var _ = d;
        page.ShowLetter('g');
        Assert.Contains("3", page.Detail);
        Assert.Contains("2", page.Detail);
        page.SaveReport();
        // One SaveReport call must leave both a picture and a table here.
        var files = Directory.GetFiles(Path.Combine(d.DataDir, "reports"));
        Assert.Contains(files, f => f.EndsWith(".png", StringComparison.Ordinal));
        Assert.Contains(files, f => f.EndsWith(".csv", StringComparison.Ordinal) && File.ReadAllText(f).Contains(",g,trace,done with help,3,2,"));
    }
}
