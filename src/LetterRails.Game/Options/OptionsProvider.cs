using System.Globalization;
using LetterRails.Framework.Storage;
using LetterRails.Game.Activity;
using LetterRails.Game.Badges;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.Game.Options;

/// <summary>The game's options: progress per activity, earned locomotives, badges, the music switch, one-time flags.</summary>
public sealed class OptionsProvider : OptionsProviderBase
{
    public const string PlayBackgroundMusicName = "PlayBackgroundMusic";
    public const string ConnectWagonsSpeedCoeffName = "ConnectWagonsSpeedCoeff";
    public const string MenuSelectedTrainName = "MenuSelectedTrain";
    public const string SelectLetter_LastLetterName = "SelectLetter_LastLetter";
    public const string ConnectDots_TaskIndexName = "ConnectDots_TaskIndex";
    public const string TraceLetters_LastLetterName = "TraceLetters_LastLetter";
    public const string SortBoxes_LastLetterName = "SortBoxes_LastLetter";
    public const string ConnectWagons_LastLetterName = "ConnectWagons_LastLetter";
    public const string BadgesCountName = "BadgesCount";
    public const string BadgeImageName = "BadgeImage";
    public const string BadgeXName = "BadgeX";
    public const string BadgeYName = "BadgeY";
    public const string BadgeBoardNumberName = "BadgeBoardNumber";
    public const string MenuEnabledTrain2Name = "MenuEnabledTrain2";
    public const string MenuEnabledTrain3Name = "MenuEnabledTrain3";
    public const string MenuEnabledTrain4Name = "MenuEnabledTrain4";
    public const string MenuEnabledTrain5Name = "MenuEnabledTrain5";
    public const string MenuEnabledTrain6Name = "MenuEnabledTrain6";
    public const string NeedShowNewTrainName = "NeedShowNewTrain";
    public const string SelectLetter_IntroSoundedName = "SelectLetter_IntroSounded";
    public const string SortBoxes_IntroSoundedName = "SortBoxes_IntroSounded";
    public const string IsBoardNeveSlidedName = "IsBoardNeverSlided";

    // The grown-ups' corner.
    public const string MusicVolumeName = "MusicVolume";
    public const string SoundTypeName = "SoundType";
    public const string CaptionsName = "Captions";
    public const string TracingToleranceName = "TracingTolerance";
    public const string HandednessName = "Handedness";
    public const string ZNameName = "ZName";

    // A corrupt count must not make the board build millions of badges.
    internal const int MaxBadges = 10000;

    // Cleared by the rewards board's progress reset besides each activity's own options; the music switch,
    // the launch count and the notification and promotion flags survive it.
    private static readonly string[] ResetOptions = [BadgesCountName, MenuSelectedTrainName, NeedShowNewTrainName, IsBoardNeveSlidedName];

    /// <summary>The activities whose progress, locomotive and own options the reset clears.</summary>
    public IReadOnlyList<ActivityModule> Activities { get; set; } = ActivityModules.All;

    /// <summary>The option that says locomotive <paramref name="train"/> has been earned.</summary>
    public static string MenuEnabledTrainName(int train) => "MenuEnabledTrain" + train.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private readonly Dictionary<string, Func<object>> _typed;

    public OptionsProvider(IPreferenceStore store, Log log) : base(store, log)
    {
        _typed = new Dictionary<string, Func<object>>(StringComparer.Ordinal)
        {
            [PlayBackgroundMusicName] = () => PlayBackgroundMusic,
            [ConnectWagonsSpeedCoeffName] = () => ConnectWagonsSpeedCoeff,
            [MenuSelectedTrainName] = () => MenuSelectedTrain,
            [SelectLetter_LastLetterName] = () => SelectLetter_LastLetter,
            [ConnectDots_TaskIndexName] = () => ConnectDots_TaskIndex,
            [TraceLetters_LastLetterName] = () => TraceLetters_LastLetter,
            [SortBoxes_LastLetterName] = () => SortBoxes_LastLetter,
            [ConnectWagons_LastLetterName] = () => ConnectWagons_LastLetter,
            [BadgesCountName] = () => BadgesCount,
            [MenuEnabledTrain2Name] = () => MenuEnabledTrain2,
            [MenuEnabledTrain3Name] = () => MenuEnabledTrain3,
            [MenuEnabledTrain4Name] = () => MenuEnabledTrain4,
            [MenuEnabledTrain5Name] = () => MenuEnabledTrain5,
            [MenuEnabledTrain6Name] = () => MenuEnabledTrain6,
            [NeedShowNewTrainName] = () => NeedShowNewTrain,
            [SelectLetter_IntroSoundedName] = () => SelectLetter_IntroSounded,
            [SortBoxes_IntroSoundedName] = () => SortBoxes_IntroSounded,
            [IsBoardNeveSlidedName] = () => IsBoardNeverSlided,
            [MusicVolumeName] = () => MusicVolume,
            [SoundTypeName] = () => (int)SoundType,
            [CaptionsName] = () => Captions,
            [TracingToleranceName] = () => (int)TracingTolerance,
            [HandednessName] = () => (int)Handedness,
            [ZNameName] = () => (int)ZName,
        };
    }

    public bool PlayBackgroundMusic { get => GetValueOrDefault(PlayBackgroundMusicName, true); set => Save(PlayBackgroundMusicName, value); }
    public float ConnectWagonsSpeedCoeff { get => GetValueOrDefault(ConnectWagonsSpeedCoeffName, 1.0f); set => Save(ConnectWagonsSpeedCoeffName, value); }

    /// <summary>The locomotive (1 to 6) chosen on the train-selection page.</summary>
    public int MenuSelectedTrain { get => GetValueOrDefault(MenuSelectedTrainName, 1); set => Save(MenuSelectedTrainName, value); }

    public char SelectLetter_LastLetter { get => GetValueOrDefault(SelectLetter_LastLetterName, 'a'); set => Save(SelectLetter_LastLetterName, value); }
    public int ConnectDots_TaskIndex { get => GetValueOrDefault(ConnectDots_TaskIndexName, 0); set => Save(ConnectDots_TaskIndexName, value); }
    public char TraceLetters_LastLetter { get => GetValueOrDefault(TraceLetters_LastLetterName, 'a'); set => Save(TraceLetters_LastLetterName, value); }
    public char SortBoxes_LastLetter { get => GetValueOrDefault(SortBoxes_LastLetterName, 'a'); set => Save(SortBoxes_LastLetterName, value); }
    public char ConnectWagons_LastLetter { get => GetValueOrDefault(ConnectWagons_LastLetterName, 'a'); set => Save(ConnectWagons_LastLetterName, value); }
    public int BadgesCount { get => GetValueOrDefault(BadgesCountName, 0); set => Save(BadgesCountName, value); }
    public bool MenuEnabledTrain2 { get => GetValueOrDefault(MenuEnabledTrain2Name, false); set => Save(MenuEnabledTrain2Name, value); }
    public bool MenuEnabledTrain3 { get => GetValueOrDefault(MenuEnabledTrain3Name, false); set => Save(MenuEnabledTrain3Name, value); }
    public bool MenuEnabledTrain4 { get => GetValueOrDefault(MenuEnabledTrain4Name, false); set => Save(MenuEnabledTrain4Name, value); }
    public bool MenuEnabledTrain5 { get => GetValueOrDefault(MenuEnabledTrain5Name, false); set => Save(MenuEnabledTrain5Name, value); }
    public bool MenuEnabledTrain6 { get => GetValueOrDefault(MenuEnabledTrain6Name, false); set => Save(MenuEnabledTrain6Name, value); }

    /// <summary>The locomotive (2 to 6) just earned and not yet presented; 0 for none.</summary>
    public int NeedShowNewTrain { get => GetValueOrDefault(NeedShowNewTrainName, 0); set => Save(NeedShowNewTrainName, value); }

    public bool SelectLetter_IntroSounded { get => GetValueOrDefault(SelectLetter_IntroSoundedName, false); set => Save(SelectLetter_IntroSoundedName, value); }
    public bool SortBoxes_IntroSounded { get => GetValueOrDefault(SortBoxes_IntroSoundedName, false); set => Save(SortBoxes_IntroSoundedName, value); }

    /// <summary>The child has never slid the rewards board, so its slide hint is still due.</summary>
    public bool IsBoardNeverSlided { get => GetValueOrDefault(IsBoardNeveSlidedName, true); set => Save(IsBoardNeveSlidedName, value); }

    /// <summary>Volume of the background music, 0 to 1, applied to both its loud and its quiet level.</summary>
    public float MusicVolume
    {
        get { float v = GetValueOrDefault(MusicVolumeName, 1f); return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f; }
        set => Save(MusicVolumeName, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f);
    }

    /// <summary>Letter names or letter sounds in the activities' announcements (stored as its number).</summary>
    public Activity.SoundType SoundType
    {
        get => Known(GetValueOrDefault(SoundTypeName, (int)Activity.SoundType.letterNames), Activity.SoundType.letterNames);
        set => Save(SoundTypeName, (int)value);
    }

    /// <summary>True once the corner has chosen names or sounds; until then each activity keeps its own.</summary>
    public bool HasSoundType => ContainsPref(SoundTypeName);

    /// <summary>The words of the clip playing are shown at the bottom of the screen.</summary>
    public bool Captions { get => GetValueOrDefault(CaptionsName, false); set => Save(CaptionsName, value); }

    public TracingTolerance TracingTolerance
    {
        get => Known(GetValueOrDefault(TracingToleranceName, (int)TracingTolerance.Grows), TracingTolerance.Grows);
        set => Save(TracingToleranceName, (int)value);
    }

    public Handedness Handedness
    {
        get => Known(GetValueOrDefault(HandednessName, (int)Handedness.Right), Handedness.Right);
        set => Save(HandednessName, (int)value);
    }

    private static readonly string HandednessValueKey = PropKey(HandednessName), HandednessTypeKey = TypeKey(HandednessName);

    /// <summary>The hand is left, read without allocating (hint hands ask every frame).</summary>
    public bool IsLeftHanded => Store.HasKey(HandednessTypeKey) && Store.GetInt(HandednessValueKey) == (int)Handedness.Left;

    /// <summary>"zee" where the system's country says it (the United States), "zed" elsewhere, until chosen.</summary>
    public ZName ZName
    {
        get => Known(GetValueOrDefault(ZNameName, (int)DefaultZName), DefaultZName);
        set => Save(ZNameName, (int)value);
    }

    /// <summary>The Z name before one is chosen, from the system's country (set at start-up).</summary>
    public ZName DefaultZName { get; set; } = ZName.Zed;

    /// <summary>The default Z name of a country code.</summary>
    public static ZName ZNameForCountry(string? country) =>
        string.Equals(country, "US", StringComparison.OrdinalIgnoreCase) ? ZName.Zee : ZName.Zed;

    // A stored number outside the enumeration (an old or edited file) reads as the default.
    private static T Known<T>(int stored, T fallback) where T : struct, Enum =>
        Enum.IsDefined(typeof(T), stored) ? (T)(object)stored : fallback;

    /// <summary>True once any locomotive beyond the first has been earned.</summary>
    public bool NeedShowTrainMenu() =>
        MenuEnabledTrain2 || MenuEnabledTrain3 || MenuEnabledTrain4 || MenuEnabledTrain5 || MenuEnabledTrain6;

    public List<BadgeModel> GetBadges()
    {
        var badges = new List<BadgeModel>();
        int count = BadgesCount;
        if (count > MaxBadges)
        {
            Log.Warning($"GetBadges: BadgesCount {count} is implausible; reading the first {MaxBadges}");
            count = MaxBadges;
        }
        for (int i = 0; i < count; i++)
        {
            badges.Add(new BadgeModel(
                GetValueOrDefault(BadgeImageName + Index(i), ""),
                GetValueOrDefault(BadgeXName + Index(i), 0f),
                GetValueOrDefault(BadgeYName + Index(i), 0f),
                GetValueOrDefault(BadgeBoardNumberName + Index(i), 0)));
        }
        return badges;
    }

    /// <summary>Stores the board's badges; entries beyond the new count stay in the store but are never read.</summary>
    public void SaveBadges(IEnumerable<BadgeModel?>? badgeModels)
    {
        if (badgeModels == null) { Log.Warning("SaveBadges: no badge list"); return; }
        var badges = badgeModels.Where(b => b != null).Select(b => b!).ToList();
        // One save to disk for the whole board, not four per badge.
        using (DeferFlush())
        {
            Save(BadgesCountName, badges.Count);
            for (int i = 0; i < badges.Count; i++)
            {
                var b = badges[i];
                if (b.Name != null) Save(BadgeImageName + Index(i), b.Name);
                Save(BadgeXName + Index(i), b.X);
                Save(BadgeYName + Index(i), b.Y);
                Save(BadgeBoardNumberName + Index(i), b.BoardNumber);
            }
        }
    }

    /// <summary>The rewards board's progress reset: badges, activity progress and earned locomotives read as defaults again.</summary>
    public void ResetBadgesProgress()
    {
        int count = GetBadges().Count;
        for (int i = 0; i < count; i++)
        {
            DeleteValue(BadgeImageName + Index(i));
            DeleteValue(BadgeXName + Index(i));
            DeleteValue(BadgeYName + Index(i));
            DeleteValue(BadgeBoardNumberName + Index(i));
        }
        foreach (var name in ResetOptions.Concat(Activities.SelectMany(a => a.AllResetKeys)).Distinct()) DeleteValue(name);
        // What the grown-ups' report kept of the progress goes with it.
        foreach (string key in Store.Keys.Where(k => k.StartsWith(Profiles.ProgressLog.RecordPrefix, StringComparison.Ordinal) && k.EndsWith("Type", StringComparison.Ordinal)).ToList())
            DeleteValue(key[..^4]);
        DeleteValue(Profiles.ProgressLog.PlayMinutesName);
        Flush();
    }

    protected override bool TryReadTyped(string key, out object value)
    {
        if (_typed.TryGetValue(key, out var read)) { value = read(); return true; }
        if (TryBadgeKey(key, BadgeImageName, out string name)) { value = GetValueOrDefault(name, ""); return true; }
        if (TryBadgeKey(key, BadgeXName, out name) || TryBadgeKey(key, BadgeYName, out name)) { value = GetValueOrDefault(name, 0f); return true; }
        if (TryBadgeKey(key, BadgeBoardNumberName, out name)) { value = GetValueOrDefault(name, 0); return true; }
        return base.TryReadTyped(key, out value);
    }

    private static bool TryBadgeKey(string key, string prefix, out string name)
    {
        name = key;
        if (key.Length <= prefix.Length || !key.StartsWith(prefix, StringComparison.Ordinal)) return false;
        for (int i = prefix.Length; i < key.Length; i++) if (!char.IsAsciiDigit(key[i])) return false;
        return true;
    }

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);
}
