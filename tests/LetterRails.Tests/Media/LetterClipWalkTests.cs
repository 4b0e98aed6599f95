using LetterRails.Framework.Localizer;
using LetterRails.Game.Activity;
using LetterRails.Game.Badges;
using LetterRails.Game.Captions;
using LetterRails.Game.Options;
using LetterRails.Platform.Logging;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Media;

/// <summary>
/// Every activity played through its whole alphabet with each name of Z, the way a skilled child plays it (the page's
/// own solution, the rewards board, Next), listening to what the game actually starts.
/// </summary>
public class LetterClipWalkTests
{
    // The clips that say "zed" and the ones that say "zee".
    private static readonly string[] ZedClips = ["voices/letters/z", "voices/phonics/z", "voices/phonics/z-upper", "voices/phonics/z-lower"];

    // Connect wagons says each letter's sound and word, never its name.
    private static readonly string[] SaysNoLetterName = ["ConnectWagonsPage"];

    public static TheoryData<string, ZName> Walks()
    {
        var data = new TheoryData<string, ZName>();
        foreach (var row in ActivityTable.Rows.Where(r => r.AddPage != null))
            foreach (var z in new[] { ZName.Zee, ZName.Zed })
                data.Add(row.PageName, z);
        return data;
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void Through_the_whole_alphabet_Z_is_named_as_set_and_every_voice_heard_has_its_words(string pageName, ZName z)
    {
        var started = Walk(pageName, z);
        var voices = started.Where(p => p.StartsWith("voices/", StringComparison.Ordinal) && p != SoundNames.BackgroundMusic).Distinct().ToList();

        bool Zee(string p) => p.Contains(SoundNames.LetterZUs, StringComparison.OrdinalIgnoreCase);
        bool Zed(string p) => ZedClips.Contains(p, StringComparer.OrdinalIgnoreCase);
        bool names = !SaysNoLetterName.Contains(pageName);
        Assert.DoesNotContain(voices, z == ZName.Zee ? Zed : Zee);
        Assert.Equal(names, voices.Any(z == ZName.Zee ? Zee : Zed));

        var table = CaptionTable.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Sounds", "captions.txt")), new Log { WriteToConsole = false });
        Assert.DoesNotContain(voices, v => table.Words(v) == null);
    }

    [Theory]
    [InlineData("voices/letters/", "Z", "", ZName.Zee, "voices/letters/z_US")]
    [InlineData("voices/letters/", "Z", "", ZName.Zed, "voices/letters/z")]
    [InlineData("voices/phonics/", "z", "-upper", ZName.Zee, "voices/phonics/z_US-upper")]
    [InlineData("voices/phonics/", "z", "", ZName.Zee, "voices/phonics/z_US")]
    [InlineData("voices/letters/sounds/", "z", "", ZName.Zee, "voices/letters/sounds/z")]
    [InlineData("voices/phonics_5/", "z", "", ZName.Zee, "voices/phonics_5/z")]
    [InlineData("voices/letters/", "C", "", ZName.Zee, "voices/letters/c")]
    public void A_letter_s_clip_is_its_small_letter_and_Z_s_follows_the_setting_where_the_clip_names_it(string folder, string letter, string suffix, ZName z, string clip)
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => o.ZName = z });
        Assert.Equal(clip, LetterRails.Game.Application.MediaPlayer.LetterClip(folder, letter, suffix));
    }

    private static bool VoiceSounding() =>
        LetterRails.Game.Application.MediaPlayer.NameSoundMap.Any(e => e.Key.StartsWith("voices/", StringComparison.Ordinal)
            && e.Key != SoundNames.BackgroundMusic && !e.Value.IsDestroyed && e.Value.IsSounding);

    /// <summary>The activity from its first letter until the group holding Z is finished; the sounds started, in order.</summary>
    private static List<string> Walk(string pageName, ZName z)
    {
        var row = ActivityTable.ByPage(pageName)!;
        using var d = new GameDriver(new DriverOptions { Stored = o => o.ZName = z });
        d.Play($"tap ButtonPlay\nwait 1\ntap {row.ButtonName}\nwait 1.5\nexpect-page {pageName}\n");
        bool heardZ = false;
        for (int step = 0; step < 400; step++)
        {
            heardZ |= d.Started.Any(p => p.StartsWith("voices/", StringComparison.Ordinal)
                && (p.EndsWith("/z", StringComparison.OrdinalIgnoreCase) || p.Contains("/z-", StringComparison.OrdinalIgnoreCase) || p.Contains(SoundNames.LetterZUs, StringComparison.Ordinal)));
            if (d.ShownPage == pageName)
            {
                // The task's announcement is heard to its end, as a child waits for the letter before answering.
                for (int quiet = 0, k = 0; quiet < 2 && k < 30; k++) { d.Wait(0.4); quiet = VoiceSounding() ? 0 : quiet + 1; }
                // Between two tasks there may be nothing to answer for a moment.
                var failures = d.PlayFailures("solve");
                Assert.True(failures.All(f => f.Contains("nothing to solve", StringComparison.Ordinal)), string.Join("\n", failures));
                d.Wait(0.5);
                for (int k = 0; k < 20 && d.ShownPage == pageName && d.Page<TrainsPageBase>(pageName).IsFinishPending; k++) d.Wait(0.5);
            }
            else if (d.ShownPage == nameof(BadgesPage))
            {
                if (heardZ) break;
                d.Play("wait 1.5\nsolve\nwait 0.5\ntap NextButton\nwait 1.5\n");
            }
            else break; // a new locomotive presented after the last group
        }
        d.Activate();
        var letters = d.Started.Where(p => p.StartsWith("voices/", StringComparison.Ordinal)).Select(p => p.Split('/')[^1]).Where(n => n.Length == 1 || n == SoundNames.LetterZUs).Select(n => n[0]).Distinct().Count();
        Assert.True(letters == 26, $"{pageName}: the walk heard {letters} letters, not the whole alphabet");
        Assert.True(heardZ, $"{pageName}: the walk never reached Z; it ended on {d.ShownPage} having heard {string.Join(" ", d.Started)}");
        return d.Started;
    }
}
