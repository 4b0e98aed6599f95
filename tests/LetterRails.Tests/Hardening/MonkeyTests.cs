using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;
using Xunit.Abstractions;

namespace LetterRails.Tests.Hardening;

/// <summary>
/// Seeded random play over every page the fingers reach: no exception, no logged error, and the progress
/// it leaves reads back whole and starts the game again. Five seeds of a minute each.
/// </summary>
[Collection("Whole program runs")]
public class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>A child well on: a second locomotive and two badges, so the train selection and the rewards board are in reach.</summary>
    public const string Progressed = """
        set-option MenuEnabledTrain3 Boolean true
        set-option BadgesCount Int 2
        set-option BadgeImage0 String 7
        set-option BadgeX0 Float -300
        set-option BadgeY0 Float 100
        set-option BadgeBoardNumber0 Int 0
        set-option BadgeImage1 String 12
        set-option BadgeX1 Float 250
        set-option BadgeY1 Float -120
        set-option BadgeBoardNumber1 Int 1

        """;

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_minute_of_random_play_breaks_nothing_and_loses_nothing(int seed, bool progressed)
    {
        var data = TestEngine.TempFolder("monkey-");
        var run = GameRun.Play($"wait 1.5\n{(progressed ? Progressed : "")}monkey 60 {seed}\n", data, seed: seed);
        var pages = run.Output.Split('\n').Where(l => l.StartsWith("monkey: ")).Select(l => l[(l.IndexOf(": ", 8) + 2)..].Split(' ')[0]).Distinct();
        output.WriteLine($"seed {seed}: pages {string.Join(", ", pages)}");
        Assert.True(run.Code == 0, run.Output);
        Assert.Empty(run.Errors);

        var log = new Log { WriteToConsole = false };
        var store = new PreferenceStore(data, log);
        Assert.Null(store.QuarantinedFile);
        Assert.Empty(log.Entries);
        Assert.Equal(1, store.GetInt("LaunchCountValue"));

        var again = GameRun.Play("wait 1.5\nexpect-page MenuPage\nexpect-option LaunchCount 2\n", data, seed: seed);
        Assert.True(again.Code == 0, again.Output);
        Assert.Empty(again.Errors);
    }

    [Fact]
    public void A_logged_error_stops_the_monkey_with_its_seed_and_step()
    {
        var run = GameRun.Play("wait 1.5\nmonkey 120 9\nprint-options\n", setUp: session =>
        {
            // A faulty button over the whole screen: the first touch on it logs an error.
            var node = session.Engine.CreateNode("FaultyButton");
            var area = node.AddComponent<LetterRails.Platform.Input.TouchArea>();
            area.Size = new System.Numerics.Vector2(4000, 4000);
            area.Depth = 1000;
            area.Click += _ => session.Engine.Log.Error("FaultyButton: boom");
        });
        Assert.Equal(LetterRails.App.Scripting.ExitStatus.Failed, run.Code);
        Assert.Matches(@"expect failed: line 2: monkey 120 9: monkey seed 9, step \d+ \([^)]*\) at [\d.]+ s: logged error: FaultyButton: boom", run.Output);
        Assert.DoesNotContain("LaunchCount=", run.Output);
    }
}
