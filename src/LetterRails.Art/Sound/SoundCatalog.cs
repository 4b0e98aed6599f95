/*
 * Maps each sound path to the function that synthesises it, the RMS level it is brought to and
 * whether it loops. A caller takes a path from Paths, or tests one with Knows, and passes it to
 * Render, which looks up the entry, runs its function, levels the samples and wraps them in a
 * SynthClip. SoundManifest.Compose also reads Paths, so an entry added to the table appears in the
 * manifest without further work.
 */
using LetterRails.Content;

namespace LetterRails.Art.Sound;

/// <summary>Every synthesised sound by its path, with the level it is mixed to.</summary>
public static class SoundCatalog
{
    /// <summary>Speech is levelled to this RMS (dBFS) by the voice bank; the rest sits below it.</summary>
    public const double SpeechRmsDb = -20;
    /// <summary>
    /// 4 dB under speech, an RMS amplitude of about 0.63 of the speech level.
    /// </summary>
    public const double EffectRmsDb = -24;
    public const double LoopRmsDb = -27;
    public const double MusicRmsDb = -31;

    public const string MusicPath = SoundNames.BackgroundMusic;

    /// <summary>
    /// Render is a delegate, so building the table synthesises nothing.
    /// </summary>
    private sealed record Entry(Func<float[]> Render, double RmsDb, bool IsLoop);

    /// <summary>
    /// Must stay above Paths: static initialisers run in textual order, and Paths reads
    /// Entries.Keys. A repeated key here would silently replace the earlier entry, since the
    /// initialiser assigns through the indexer.
    /// </summary>
    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal)
    {
        [SoundNames.Click] = new(Effects.Click, EffectRmsDb, false),
        [SoundNames.Horn] = new(Effects.Horn, EffectRmsDb, false),
        [SoundNames.TrainMoving] = new(() => Effects.TrainMoving(slow: false), LoopRmsDb, true),
        [SoundNames.TrainMovingSlow] = new(() => Effects.TrainMoving(slow: true), LoopRmsDb, true),
        [SoundNames.Open_door] = new(Effects.OpenDoor, EffectRmsDb, false),
        [SoundNames.Activity1_stationAnnouncement] = new(Effects.StationChime, EffectRmsDb, false),
        [SoundNames.Activity3_Attaching_Detaching] = new(Effects.Coupling, EffectRmsDb, false),
        [SoundNames.Activity3_jackbox] = new(Effects.Jackbox, EffectRmsDb, false),
        [SoundNames.Activity3_platformPrefix + "1step"] = new(() => Effects.Platform(1), EffectRmsDb, false),
        [SoundNames.Activity3_platformPrefix + "2step"] = new(() => Effects.Platform(2), EffectRmsDb, false),
        [SoundNames.Activity4_carMoving] = new(Effects.CarMoving, LoopRmsDb, true),
        [SoundNames.Activity4_box] = new(Effects.BoxThud, EffectRmsDb, false),
        [SoundNames.Activity4_doorBangs] = new(Effects.DoorBang, EffectRmsDb, false),
        [SoundNames.Activity4_doorSliding] = new(Effects.DoorSliding, EffectRmsDb, false),
        [SoundNames.Activity5_attach] = new(Effects.Attach, EffectRmsDb, false),
        [MusicPath] = new(BackgroundMusic.Render, MusicRmsDb, true),
    };

    /// <summary>The paths, in a fixed order.</summary>
    public static IReadOnlyList<string> Paths { get; } = Entries.Keys.Order(StringComparer.Ordinal).ToArray();

    public static bool Knows(string path) => Entries.ContainsKey(path);

    /// <summary>Renders a sound at its level; the same path always gives the same samples.</summary>
    public static SynthClip Render(string path)
    {
        if (!Entries.TryGetValue(path, out var e)) throw new ArgumentException($"SoundCatalog: no sound {path}", nameof(path));
        var samples = e.Render();
        // Level's result is not taken: it works on this same array, so it must run before the clip
        // is built.
        Dsp.Level(samples, e.RmsDb);
        return new SynthClip(path, samples, Dsp.Rate, e.IsLoop);
    }
}
