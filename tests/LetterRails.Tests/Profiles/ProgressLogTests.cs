/*
 * Checks how a child's tries, help and play time are recorded in a ProgressLog, and what
 * ProgressReport makes of those records. Most tests take a log, its options and a settable clock
 * from Fresh, write through the log, then read back through it or straight from the options. The
 * garage-door test instead plays a whole headless game and asks the session's own log, so it also
 * covers the way from a wrong door to the record.
 */
using LetterRails.Content.Report;
using LetterRails.Game.Options;
using LetterRails.Game.Profiles;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;
using LetterRails.Tests.Driver;
using Xunit;

namespace LetterRails.Tests.Profiles;

public class ProgressLogTests
{
    private static readonly Log Quiet = new() { WriteToConsole = false };

    /// <summary>
    /// The log reads the time through a closure over the local now, so calling SetNow moves the
    /// clock of a log that already exists. Tests that never call it stay on 31 December 2026,
    /// 10:00.
    /// </summary>
    private static (ProgressLog Log, OptionsProvider Options, Func<DateTime, DateTime> SetNow) Fresh()
    {
        var options = new OptionsProvider(new PreferenceStore(null, Quiet), Quiet);
        var now = new DateTime(2026, 12, 31, 10, 0, 0);
        var log = new ProgressLog(options, () => now);
        return (log, options, t => now = t);
    }

    [Fact]
    public void Tries_and_help_add_up_per_activity_and_letter_and_the_most_helped_come_first()
    {
        var (log, _, _) = Fresh();
        log.TaskDone("trace", 'G', helped: true);
        log.TaskDone("trace", 'g', helped: true);
        log.TaskDone("garages", 'g', helped: false);
        log.TaskDone("trace", 'b', helped: true);
        log.TaskDone("trace", 'a', helped: false);
        log.TaskDone("painting", 'a', helped: true);   // no such activity: nothing stored
        log.TaskDone("trace", '!', helped: true);      // no such letter

        // 'G' and 'g' share one record: two tries, both helped, with the clock's date as a day
        // number. The try in "garages" is kept apart.
        Assert.Equal(new LetterRecord(2, 2, DateOnly.FromDateTime(new DateTime(2026, 12, 31)).DayNumber), log.Get("trace", 'g'));
        Assert.Equal(ReportMark.DoneWithHelp, ProgressReport.Mark(log.Get("trace", 'g')));
        Assert.Equal(ReportMark.Done, ProgressReport.Mark(log.Get("garages", 'g')));
        Assert.Equal(ReportMark.NotYet, ProgressReport.Mark(log.Get("dots", 'g')));
        // Letter a is missing because its only valid try had no help. Had the "painting" call been
        // stored, a would show up here.
        Assert.Equal(['g', 'b'], log.MostHelped());
    }

    [Theory]
    [InlineData("")]
    [InlineData("3,2")]
    [InlineData("3,4,740000")]        // more help than tries
    [InlineData("-1,0,740000")]
    [InlineData("99999999999,0,1")]
    [InlineData("a,b,c")]
    public void A_damaged_record_reads_as_not_yet_played(string stored)
    {
        var (log, options, _) = Fresh();
        options.SaveString(ProgressLog.Key("trace", 'q'), stored);
        Assert.Equal(default, log.Get("trace", 'q'));
        // Counting must start afresh from a damaged record: a kept "3,4,740000" would give 4 tries
        // here, not 1.
        log.TaskDone("trace", 'q', helped: false);
        Assert.Equal(1, log.Get("trace", 'q').Tries);
    }

    [Fact]
    public void Minutes_are_kept_per_day_for_fourteen_days_and_saved_a_whole_minute_at_a_time()
    {
        var (log, options, setNow) = Fresh();
        var day = new DateTime(2026, 12, 1, 9, 0, 0);
        for (int d = 0; d < 20; d++)
        {
            setNow(day.AddDays(d));
            for (int s = 0; s < (d + 1) * 60; s++) log.AddPlayTime(1);   // d + 1 minutes on day d
        }
        // Half a minute more on the last day, then a flush: the day must still read 20, since only
        // whole minutes are reported.
        log.AddPlayTime(30);
        log.FlushPlayTime();
        var minutes = log.MinutesByDay();
        Assert.Equal(ProgressLog.Days, minutes.Count);
        Assert.Equal(new DateOnly(2026, 12, 20), minutes[^1].Day);
        Assert.Equal(20, minutes[^1].Minutes);
        // Twenty days were played and the last fourteen remain, d = 6 to 19. The oldest of them, d
        // = 6, had 7 minutes.
        Assert.Equal(7, minutes[0].Minutes);
        // Bounded: only the fourteen days are stored.
        Assert.Equal(ProgressLog.Days, options.GetValueOrDefault(ProgressLog.PlayMinutesName, "").Split(';').Length);
    }

    [Fact]
    public void A_wrong_garage_door_makes_the_letter_one_done_with_help()
    {
        using var d = new GameDriver();
        var page = d.EnterActivity<LetterRails.Game.SelectLetter.SelectLetterPage>();
        d.Wait(3);
        string letter = page.CurrentLetter;
        var wrong = page.AllDoors.First(x => x.GetLetter() != letter);
        // The check is called directly, with no drag; the wait after it gives the answer to the
        // wrong door time to play before the right doors are solved.
        page.CheckDoor(wrong);
        d.Wait(6);
        // A letter is asked three times over; the third right door finishes it.
        for (int i = 0; i < 3; i++) d.Solve();
        d.Wait(2);
        var log = d.Session.Context.Get<ProgressLog>()!;
        // One wrong door is enough: the three right answers that follow don't turn the mark back
        // into Done.
        Assert.Equal(ReportMark.DoneWithHelp, ProgressReport.Mark(log.Get("garages", letter[0])));
    }

    /// <summary>
    /// A leading = or - gets an apostrophe in front, and a comma or quote puts the field in quotes
    /// with inner quotes doubled. In the last case both apply, the apostrophe landing inside the
    /// quotes.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann,a,")]
    [InlineData("Niño 2, Jr", "\"Niño 2, Jr\",a,")]
    [InlineData("=1+2", "'=1+2,a,")]
    [InlineData("-Lu \"Q\"", "\"'-Lu \"\"Q\"\"\",a,")]
    public void Csv_names_are_quoted_and_never_read_as_formulas(string name, string rowStart)
    {
        var (log, _, _) = Fresh();
        string csv = ProgressReport.Csv([(new ChildProfile(1, name, 1, 0), name, log)]);
        // Index 1 skips the header line. The row for a is written even though nothing was logged.
        Assert.StartsWith(rowStart, csv.Split('\n')[1]);
    }

    [Fact]
    public void The_progress_reset_forgets_the_reports_records_too()
    {
        var (log, options, _) = Fresh();
        log.TaskDone("trace", 'a', helped: true);
        // 61 seconds pass the whole-minute mark, so the reset has more than a started minute to
        // clear.
        log.AddPlayTime(61);
        // The reset goes through the options, not the log, so this same log object must not go on
        // answering with what it knew before.
        options.ResetBadgesProgress();
        Assert.Equal(default, log.Get("trace", 'a'));
        Assert.All(log.MinutesByDay(), d => Assert.Equal(0, d.Minutes));
        Assert.DoesNotContain(options.StoredOptions(), o => o.key.StartsWith(ProgressLog.RecordPrefix, StringComparison.Ordinal));
    }
}
