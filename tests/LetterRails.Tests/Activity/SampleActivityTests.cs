/*
 * Plays a small extra activity through the whole game to show that its module record is enough to
 * register it. The driver gets the record appended to the built-in modules; the game then opens
 * TapLetterPage, whose button finishes the task under Cursor, while ShowTask notes each letter in
 * Shown. The tests use that list and the stored progress option to follow a group to its badge,
 * and then check the tile layout and the reset.
 */
using System.Numerics;
using LetterRails.Content;
using LetterRails.Framework.Pages;
using LetterRails.Game.Activity;
using LetterRails.Game.Badges;
using LetterRails.Game.Menus;
using LetterRails.Game.Parents;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Activity;

/// <summary>
/// A sixth activity made the way the architecture notes say: a page, a task manager and a module record, and
/// nothing else anywhere. The child taps the one big button to finish each letter.
/// </summary>
public static class TapLetterActivity
{
    /// <summary>
    /// Option that holds the first letter of the group to resume: finishing a and b stores c here.
    /// </summary>
    public const string ProgressKey = "TapLetter_LastLetter";

    // An existing tile keeps the sample free of pictures of its own.
    public static readonly ActivityModule Module = ActivityModule.Of<TapLetterPage, TapLetterTasksManager, TapLetterExercise>(
        "ButtonTapLetter", train: 3, ProgressKey, "a", "trace_letters", () => [PicturePaths.ButtonNext]);
}

public class TapLetterTasksManager : TrainsGameTasksManager
{
    /// <summary>
    /// The arguments are first letter, last letter, start of the next group, then the letters. The
    /// first group leads to c; the null ends the chain.
    /// </summary>
    public TapLetterTasksManager() => Tasks = [new LettersSet("a", "b", "c", "a", "b"), new LettersSet("c", "d", null, "c", "d")];

    protected override ActivityModule Module => TapLetterActivity.Module;
}

public class TapLetterExercise : TapLetterTasksManager
{
    public override bool IsDefault() => false;
}

public sealed class TapLetterPage : TrainsPageBase, ISolvablePage
{
    public SceneNode LetterButton { get; private set; } = null!;

    public List<string> Shown { get; } = new();

    protected override void BuildPage()
    {
        var button = Button<UIButtonSimple>("LetterButton", PicturePaths.ButtonNext, Vector2.Zero, new Vector2(400), 10);
        // A tap is ignored while a finish is under way or the achievement is shown; otherwise
        // quick taps could finish one letter twice.
        button.Click += (_, _) => { if (!IsFinishPending && !AchievementLayout.IsShown) FinishTask(); };
        LetterButton = button.Node;
    }

    public override void OnNavigatedTo(object? arg)
    {
        // ShowTask reads Cursor, so the base does its entry work first.
        base.OnNavigatedTo(arg);
        ShowTask();
    }

    public override void ShowTask() => Shown.Add(Cursor.Task);

    public override void ShowHint() { }

    public override void StopHint() { }

    public override string GetGameName() => "taps";

    public IEnumerable<Gesture>? Solve()
    {
        // The same conditions as in the click handler, so no gesture is offered that the button
        // would ignore. Null means there is no move to make now.
        if (!IsActiv || IsFinishPending || AchievementLayout.IsShown) return null;
        var at = Engine.Screen.WorldToScreen(LetterButton.WorldPosition);
        // Down and up at one point make a tap; the node's world position has to be turned into
        // screen coordinates first.
        return [new Gesture.Down(new Vector2(at.X, at.Y)), new Gesture.Up(new Vector2(at.X, at.Y))];
    }
}

public class SampleActivityTests
{
    private static GameDriver WithSample() => new(new DriverOptions { Activities = [.. ActivityModules.All, TapLetterActivity.Module] });

    [Fact]
    public void A_module_record_alone_adds_an_activity_that_plays_through_its_group_to_the_badge_and_on()
    {
        using var d = WithSample();
        d.Play("tap ButtonPlay\nwait 1\ntap ButtonTapLetter\nwait 1.5\nexpect-page TapLetterPage\n");
        var page = d.Page<TapLetterPage>(nameof(TapLetterPage));
        Assert.Equal(["a"], page.Shown);
        d.Solve();
        // Gives the pending finish of a time to pass; until then Solve has no gesture for b.
        d.Wait(0.5);
        d.Solve();
        d.WaitForPage(nameof(BadgesPage), 10);
        Assert.Equal(["a", "b"], page.Shown);
        // The group is stored under the module's key, and the board gives its badge.
        d.Play($"""
            expect-option {TapLetterActivity.ProgressKey} c
            wait 1.5
            solve
            wait 0.5
            expect-option BadgesCount 1
            tap NextButton
            wait 1.5
            expect-page TapLetterPage
            """);
        // NextButton leads back into the activity, which now stands on the first letter of the
        // second group.
        Assert.Equal("c", page.Cursor.Task);
    }

    [Fact]
    public void The_game_selection_lays_out_a_seventh_tile_and_the_corner_counts_and_resets_the_new_activity()
    {
        using var d = WithSample();
        // Progress c means the group a to b is done, which gives the count of 1 out of 2 further
        // down.
        d.Options.SaveString(TapLetterActivity.ProgressKey, "c");
        d.Play("tap ButtonPlay\nwait 1\nexpect-page SelectGamePage\n");
        var select = d.Page<SelectGamePage>(nameof(SelectGamePage));
        // Six activities, the sample included, and the badges button make the seven tiles.
        var tiles = select.Activities.Select(a => d.Engine.Root.Find(a.ButtonName, includeInactive: true)!.WorldPosition).Append(select.ButtonBadges.WorldPosition).ToList();
        Assert.Equal(7, tiles.Count);
        // No two tiles share a spot.
        for (int i = 0; i < tiles.Count; i++)
            for (int k = i + 1; k < tiles.Count; k++)
                Assert.True(Vector2.Distance(tiles[i], tiles[k]) > 1, $"tiles {i} and {k} overlap");
        Assert.Equal(new ActivityProgress(1, 2, false, false), ActivityProgress.Of(TapLetterActivity.Module, d.Options));

        d.Options.ResetBadgesProgress();
        Assert.False(d.Options.ContainsPref(TapLetterActivity.ProgressKey));
    }
}
