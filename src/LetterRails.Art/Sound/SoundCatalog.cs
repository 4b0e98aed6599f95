namespace LetterRails.Art.Sound;

/// <summary>Every synthesised sound by its path, with the level it is mixed to.</summary>
public static class SoundCatalog
{
    /// <summary>Speech is levelled to this RMS (dBFS) by the voice bank; the rest sits below it.</summary>
    public const double SpeechRmsDb = -20;
    public const double EffectRmsDb = -24;
    public const double LoopRmsDb = -27;
    public const double MusicRmsDb = -31;

    public const string MusicPath = "voices/BackgroundMusic";

    private sealed record Entry(Func<float[]> Render, double RmsDb, bool IsLoop);

    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal)
    {
        ["effects/click"] = new(Effects.Click, EffectRmsDb, false),
        ["effects/Horn"] = new(Effects.Horn, EffectRmsDb, false),
        ["effects/trainMoving"] = new(() => Effects.TrainMoving(slow: false), LoopRmsDb, true),
        ["effects/trainMoving_slow"] = new(() => Effects.TrainMoving(slow: true), LoopRmsDb, true),
        ["effects/open_door"] = new(Effects.OpenDoor, EffectRmsDb, false),
        ["effects/Activity1_stationAnnouncement"] = new(Effects.StationChime, EffectRmsDb, false),
        ["effects/Activity3_Attaching_Detaching"] = new(Effects.Coupling, EffectRmsDb, false),
        ["effects/Activity3_jackbox"] = new(Effects.Jackbox, EffectRmsDb, false),
        ["effects/Activity3_platform1step"] = new(() => Effects.Platform(1), EffectRmsDb, false),
        ["effects/Activity3_platform2step"] = new(() => Effects.Platform(2), EffectRmsDb, false),
        ["effects/Activity4_carMoving"] = new(Effects.CarMoving, LoopRmsDb, true),
        ["effects/box sound for activity 4"] = new(Effects.BoxThud, EffectRmsDb, false),
        ["effects/Activity4_doorBangs"] = new(Effects.DoorBang, EffectRmsDb, false),
        ["effects/Activity4_doorSliding"] = new(Effects.DoorSliding, EffectRmsDb, false),
        ["effects/Activity5_attach"] = new(Effects.Attach, EffectRmsDb, false),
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
        Dsp.Level(samples, e.RmsDb);
        return new SynthClip(path, samples, Dsp.Rate, e.IsLoop);
    }
}
