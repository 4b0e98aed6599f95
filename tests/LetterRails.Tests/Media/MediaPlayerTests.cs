/*
 * Checks sound playback on a real engine that runs on simulated time. SoundFixture writes silent
 * clips to a temporary folder and supplies a device that records each start. A test takes a player
 * from the fixture, gives it commands, advances the runner and then reads the device's starts, the
 * player's NameSoundMap or the components on the engine's root. xUnit builds a new instance of the
 * class for each test case, so no sounds or options carry over, and Dispose removes the folder.
 */
using LetterRails.Game.Media;
using LetterRails.Platform.Audio;
using Xunit;

namespace LetterRails.Tests.Media;

public sealed class MediaPlayerTests : IDisposable
{
    private const string Voice = "voices/letters/b";
    private const string Sound = "voices/letters/sounds/b";
    private const string Music = "voices/BackgroundMusic";

    /// <summary>
    /// Lengths are in seconds, and the times expected in the tests are worked out from them, so
    /// changing a length here means changing those numbers too.
    /// </summary>
    private readonly SoundFixture _f = new(
        (Voice, 1.2), (Sound, 0.8), (Music, 3.0), (SoundNames.Click, 0.1), ("voices/one", 1.0),
        ("voices/success1", 0.5), ("voices/success2", 0.5), ("voices/success3", 0.5),
        ("voices/success4", 0.5), ("voices/success5", 0.5), ("voices/success6", 0.5));

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Time must be above zero as well, so a sound counts only once its clip has advanced; run at
    /// least one frame before asking. A path with no source in the map counts as silent.
    /// </summary>
    private bool Sounding(MediaPlayer player, string path) =>
        player.NameSoundMap.TryGetValue(path, out var s) && s.IsPlaying && s.Time > 0;

    [Fact]
    public void SoundLineStartsEachClipAfterThePreviousOneAndTheGap()
    {
        var player = _f.Player();
        double t0 = _f.Now;

        var handle = player.PlaySoundsLine([Voice, Sound]);
        _f.Runner.Wait(3);

        // The handle lists the paths in playing order.
        Assert.Equal([Voice, Sound], handle);
        Assert.Equal([Voice, Sound], _f.Device.StartedPaths);
        Assert.Equal(0.0, _f.Device.Starts[0].startedAt - t0, 9);
        // The first clip lasts 1.2 s and the default gap is 0.5 s, so the second is due at 1.7 s.
        // Nine decimals hold because the device subtracts the offset it is given, which removes
        // the rounding to whole frames.
        Assert.Equal(1.7, _f.Device.Starts[1].startedAt - t0, 9);
        Assert.Equal(TimeSpan.FromSeconds(1.2), player.GetSoundDuration(Voice));
    }

    [Fact]
    public void SoundLineHonoursStartOffsetAndGap()
    {
        var player = _f.Player();
        double t0 = _f.Now;

        player.PlaySoundsLine(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(0.25), [Voice, Sound]);
        _f.Runner.Wait(4);

        Assert.Equal(1.0, _f.Device.Starts[0].startedAt - t0, 9);
        // The start offset of 1 s, the 1.2 s clip and the 0.25 s gap add up to 2.45 s.
        Assert.Equal(2.45, _f.Device.Starts[1].startedAt - t0, 9);
    }

    [Fact]
    public void StopAllSoundsSparesTheMusicAndCancelsClipsNotYetStarted()
    {
        var player = _f.Player();
        player.StartBackgroundMusic();
        player.PlaySoundsLine([Voice, Sound]);
        // Half a second in, the first clip is sounding and the second is still waiting for 1.7 s,
        // so the stop meets one of each kind.
        _f.Runner.Wait(0.5);

        player.StopAllSounds();
        // Runs well past 1.7 s, when the second clip would have started if its schedule had
        // survived.
        _f.Runner.Wait(3);

        Assert.DoesNotContain(Sound, _f.Device.StartedPaths);
        Assert.False(Sounding(player, Voice));
        Assert.True(player.BackgroundSound!.IsPlaying);
        Assert.Equal(0, player.SoundLineCount);
        // The music's source is reached through BackgroundSound and is not listed in the map.
        Assert.DoesNotContain(Music, player.NameSoundMap.Keys);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void PlaySoundStopsOtherSoundsUnlessAskedNotTo(bool stopOthers, bool voiceKeepsPlaying)
    {
        var player = _f.Player();
        player.PlaySound(Voice);
        _f.Runner.Wait(0.2);

        player.PlaySound(SoundNames.Click, stopOthers);
        _f.Runner.Frame();

        Assert.Equal(voiceKeepsPlaying, Sounding(player, Voice));
        Assert.True(Sounding(player, SoundNames.Click));
    }

    [Fact]
    public void PlaySoundRestartsAPlayingSoundAndKeepsOneSourcePerPath()
    {
        var player = _f.Player();
        player.PlaySound(Voice);
        _f.Runner.Wait(0.5);
        player.PlaySound(Voice);
        _f.Runner.Frame();

        // The clip had played for 0.5 s, so a time near zero shows that it began again instead of
        // running on.
        Assert.InRange(player.NameSoundMap[Voice].Time, 0, 0.05);
        // The second call must reuse the first source. Clip paths carry the Sounds/ prefix, while
        // the map's keys do not.
        Assert.Single(_f.Engine.Root.GetComponents<AudioSource>(), s => s.Clip?.Path == "Sounds/" + Voice);
    }

    [Fact]
    public void LetterAnnouncementIsIgnoredWhileTheLastOneRuns()
    {
        var player = _f.Player();

        Assert.NotNull(player.SoundLetterAndPhonics(["voices/one"]));   // 1 s clip + 0.5 s gap
        _f.Runner.Wait(0.2);
        // Only 0.2 s of the 1.5 s have passed, so the call is refused with null. The final check
        // shows that the refused letter is dropped and not queued for later.
        Assert.Null(player.SoundLetterAndPhonics([Voice]));
        // The two waits add up to 1.5 s, just the clip plus its gap, and from then on an
        // announcement is accepted again.
        _f.Runner.Wait(1.3);
        Assert.NotNull(player.SoundLetterAndPhonics([Sound]));
        _f.Runner.Wait(2);

        Assert.Equal(["voices/one", Sound], _f.Device.StartedPaths);
    }

    [Fact]
    public void QuietTwiceRestartsTheFadeFromTheCurrentVolume()
    {
        var player = _f.Player();
        var music = player.BackgroundSound!;

        player.MakeBackgroundMusicQuiet();
        _f.Runner.Wait(0.5);
        // The fade takes one second, so half way from 1 to 0.05 the volume is about 0.525.
        float halfWay = music.Volume;
        player.MakeBackgroundMusicQuiet();
        _f.Runner.Wait(0.5);
        float secondHalfWay = music.Volume;
        _f.Runner.Wait(0.6);

        Assert.InRange(halfWay, 0.45f, 0.6f);
        // The second call starts a new one-second fade from the volume reached, so half a second
        // later it is midway again: (0.525 + 0.05) / 2 is about 0.29. Had the first fade simply
        // run on, the volume would already be near 0.05.
        Assert.InRange(secondHalfWay, (halfWay + 0.05f) / 2 - 0.03f, (halfWay + 0.05f) / 2 + 0.03f);
        Assert.Equal(0.05f, music.Volume, 4);
    }

    [Fact]
    public void TuningToTheCurrentVolumeDoesNothing()
    {
        var player = _f.Player();
        player.BackgroundSound!.Volume = 0.05f;

        player.MakeBackgroundMusicQuiet();

        // The volume already equals the quiet level, so no storyboard may be set up for a fade.
        Assert.Empty(_f.Engine.Root.GetComponents<LetterRails.Framework.Animations.Storyboard>());
    }

    [Fact]
    public void LoudFadesBackUpToFullVolume()
    {
        var player = _f.Player();
        player.BackgroundSound!.Volume = 0.05f;

        player.MakeBackgroundMusicLoud();
        _f.Runner.Wait(1.1);

        Assert.Equal(1f, player.BackgroundSound.Volume, 4);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void MusicStartsOnlyWhenSwitchedOn(bool option, bool plays)
    {
        // The option is set before the player is created and the music started.
        _f.Options.PlayBackgroundMusic = option;
        var player = _f.Player();

        player.StartBackgroundMusic();
        _f.Runner.Wait(3.5);   // past the clip's length: it loops

        // With the option off the source still exists but stays silent, so stopping the music
        // below must be harmless in both cases.
        Assert.Equal(plays, player.BackgroundSound!.IsPlaying);
        player.StopBackgroundMusic();
        Assert.False(player.BackgroundSound.IsPlaying);
    }

    /// <summary>
    /// Only the letter z in the US, in either case, maps to z_US. Other letters and countries get
    /// the letter back with its casing unchanged, as Z for GB shows, and an empty country does not
    /// count as the US.
    /// </summary>
    [Theory]
    [InlineData("US", "Z", "z_US")]
    [InlineData("US", "z", "z_US")]
    [InlineData("US", "b", "b")]
    [InlineData("GB", "Z", "Z")]
    [InlineData("", "z", "z")]
    public void LetterZHasItsAmericanRecordingInTheUnitedStates(string country, string letter, string expected)
    {
        Assert.Equal(expected, _f.Player(country).GetSoundForLetter(letter));
    }

    [Fact]
    public void MissingSoundPlaysSilenceCountsAsZeroAndIsRetriedLater()
    {
        var player = _f.Player();
        double t0 = _f.Now;

        player.PlaySound("voices/missing");
        player.PlaySoundsLine(["voices/missing", Sound]);
        Assert.Equal(TimeSpan.Zero, player.GetSoundDuration("voices/missing"));
        _f.Runner.Wait(1);
        // The missing clip lasts zero seconds but its gap still counts, so the next one starts at
        // 0 + 0.5 s. Single also proves that the missing clip never reached the device.
        Assert.Equal(0.5, _f.Device.Starts.Single().startedAt - t0, 9);

        // The file appears only after lookups have failed, so reading 0.3 s now shows that a
        // failure is not remembered.
        _f.AddClip("voices/missing", 0.3);
        Assert.Equal(TimeSpan.FromSeconds(0.3), player.GetSoundDuration("voices/missing"));
    }

    [Fact]
    public void StopSoundsLineStopsOnlyItsOwnSounds()
    {
        var player = _f.Player();
        player.PlaySound(SoundNames.Click, false);
        var line = player.PlaySoundsLine([Voice, Sound]);
        _f.Runner.Frame();

        // This list equals the line's contents but is another object, so a line is recognised by
        // its handle and not by its paths.
        player.StopSoundsLine(new List<string> { Voice, Sound });   // not a handle: nothing happens
        Assert.True(Sounding(player, Voice));
        player.StopSoundsLine(line);
        _f.Runner.Wait(2);

        Assert.False(Sounding(player, Voice));
        Assert.DoesNotContain(Sound, _f.Device.StartedPaths);
        Assert.Equal(0, player.SoundLineCount);
    }

    [Fact]
    public void DeferredPlayStopsOthersByDefault()
    {
        var player = _f.Player();
        player.PlaySound(Voice);
        _f.Runner.Frame();
        double t0 = _f.Now;

        // The delay is in milliseconds, so 300 gives a start at 0.3 s. Voice lasts 1.2 s and would
        // still sound at the check if the deferred play had not stopped it.
        player.DeferredSoundPlay(Sound, 300);
        _f.Runner.Wait(0.5);

        Assert.False(Sounding(player, Voice));
        Assert.Equal(0.3, _f.Device.Starts.Last().startedAt - t0, 9);
    }

    [Fact]
    public void MutedPlayerStartsNothing()
    {
        var player = _f.Player();
        player.PlaySound(Voice);
        _f.Runner.Frame();

        player.IsMuted = true;
        player.PlaySound(Sound, false);
        player.DeferredSoundPlay(SoundNames.Click, 100, false);
        player.PlaySoundsLine([Sound]);
        // This wait ends before Voice's 1.2 s are over, so its silence below comes from muting and
        // not from reaching its end.
        _f.Runner.Wait(1);

        Assert.Equal([Voice], _f.Device.StartedPaths);
        Assert.False(Sounding(player, Voice));
    }

    [Fact]
    public void PraiseIsOneOfTheSixSuccessClipsAndDoesNotStopOthers()
    {
        var player = _f.Player();
        // With even odds, 200 draws miss a given clip with a chance of (5/6)^200, far below one in
        // a trillion, so comparing the whole set is stable.
        var names = Enumerable.Range(0, 200).Select(_ => player.GetRandomCorrectSoundName()).ToHashSet();
        Assert.Equal(Enumerable.Range(1, 6).Select(i => "voices/success" + i).ToHashSet(), names);

        player.PlaySound(Voice);
        player.PlayCorrectSound();
        _f.Runner.Frame();

        Assert.True(Sounding(player, Voice));
        Assert.StartsWith("voices/success", _f.Device.Starts.Last().path);
    }

    [Fact]
    public void ClearDestroysTheSourcesAndReleasesTheirClips()
    {
        var player = _f.Player();
        player.PlaySound(Voice);
        // The clip is fetched before Clear, because the map is empty afterwards.
        var clip = player.NameSoundMap[Voice].Clip!;
        _f.Runner.Frame();

        player.Clear();
        _f.Runner.Frame();

        Assert.Empty(player.NameSoundMap);
        Assert.Empty(_f.Engine.Root.GetComponents<AudioSource>());
        Assert.True(clip.IsReleased);
    }
}
