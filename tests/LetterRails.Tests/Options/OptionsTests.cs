/*
 * Exercises OptionsProvider over a real PreferenceStore in a temporary folder: defaults, typed
 * saving, badges, the progress reset and input as text. An option is stored as two keys, its name
 * plus "Value" and its name plus "Type", and reads as its default unless both are there and fit
 * the type asked for. Some tests write to the store directly to plant incomplete or mismatched
 * pairs. Reopen stands for a restart, and the folder is deleted after each test.
 */
using LetterRails.Framework.Storage;
using LetterRails.Game.Badges;
using LetterRails.Game.Options;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;
using Xunit;

namespace LetterRails.Tests.Options;

public sealed class OptionsTests : IDisposable
{
    private readonly string _folder = Path.Combine(TestEngine.TempFolder(), "options");
    private readonly Log _log = new() { WriteToConsole = false };
    private readonly PreferenceStore _store;
    private readonly OptionsProvider _options;

    public OptionsTests()
    {
        _store = new PreferenceStore(_folder, _log);
        _options = new OptionsProvider(_store, _log);
    }

    public void Dispose()
    {
        // A test that stores nothing may never have created the folder, so only its absence is
        // tolerated.
        try { Directory.Delete(_folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Builds a new store as well as a new provider, so values must come from the file and not from
    /// what _store holds in memory.
    /// </summary>
    private OptionsProvider Reopen() => new(new PreferenceStore(_folder, _log), _log);

    /// <summary>
    /// Keys with an index or a name in them, such as BadgeX12 or PromotionAbc, have defaults too,
    /// although nothing was ever saved under them. Booleans read as lower-case text, and a float of
    /// 1 reads as "1".
    /// </summary>
    [Theory]
    [InlineData("MenuSelectedTrain", "1")]
    [InlineData("SelectLetter_LastLetter", "a")]
    [InlineData("TraceLetters_LastLetter", "a")]
    [InlineData("SortBoxes_LastLetter", "a")]
    [InlineData("ConnectWagons_LastLetter", "a")]
    [InlineData("ConnectWagonsSpeedCoeff", "1")]
    [InlineData("PlayBackgroundMusic", "true")]
    [InlineData("IsBoardNeverSlided", "true")]
    [InlineData("ConnectDots_TaskIndex", "0")]
    [InlineData("BadgesCount", "0")]
    [InlineData("MenuEnabledTrain2", "false")]
    [InlineData("MenuEnabledTrain6", "false")]
    [InlineData("NeedShowNewTrain", "0")]
    [InlineData("SelectLetter_IntroSounded", "false")]
    [InlineData("SortBoxes_IntroSounded", "false")]
    [InlineData("LaunchCount", "0")]
    [InlineData("NotificationLaternotification_7", "true")]
    [InlineData("PromotionAbc", "false")]
    [InlineData("BadgeImage3", "")]
    [InlineData("BadgeX12", "0")]
    [InlineData("BadgeBoardNumber0", "0")]
    public void FreshInstallationReadsTheDefaults(string key, string expected)
    {
        Assert.Equal(expected, _options.ReadAsText(key));
        Assert.False(_options.NeedShowTrainMenu());
        Assert.Empty(_options.GetBadges());
    }

    /// <summary>
    /// Each row holds a value, the type tag expected in the store and the text form. A short shares
    /// the Int tag, and a date is written in round-trip form with seven decimals of a second.
    /// </summary>
    public static TheoryData<object, string, string> TypedValues => new()
    {
        { 42, "Int", "42" },
        { (short)-7, "Int", "-7" },
        { 1.25f, "Float", "1.25" },
        { "text", "String", "text" },
        { true, "Boolean", "true" },
        { 'k', "Char", "k" },
        { new DateTime(2024, 3, 5, 7, 8, 9, 123, DateTimeKind.Utc), "DateTime", "2024-03-05T07:08:09.1230000Z" },
    };

    [Theory]
    [MemberData(nameof(TypedValues))]
    public void SaveWritesTheTypeTagAndReadsTheValueBackAfterARestart(object value, string tag, string text)
    {
        _options.Save("Opt", value);

        Assert.Equal(tag, _store.GetString("OptType"));
        var reopened = Reopen();
        object? read = reopened.GetValueOrDefault("Opt", null);
        // The Int tag does not record that the value was a short, so -7 comes back as an int and
        // the expected value is widened to match.
        Assert.Equal(value is short s ? (int)s : value, read);
        Assert.Equal(text, reopened.ReadAsText("Opt"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void BooleanIsTrueOnlyForOne(int stored, bool expected)
    {
        // Booleans are stored as integers. The option's own default is true, so false for 0, 2 and
        // -1 shows that the stored number was read and not replaced by the default.
        _store.SetInt("PlayBackgroundMusicValue", stored);
        _store.SetString("PlayBackgroundMusicType", "Boolean");

        Assert.Equal(expected, _options.PlayBackgroundMusic);
        Assert.Equal(expected, _options.LoadBoolean("PlayBackgroundMusic"));
    }

    [Fact]
    public void ValueKeyWithoutItsTypeKeyReadsAsTheDefault()
    {
        // Without its Type key the count of 3 is ignored and the count reads as 0, so no badges
        // are built. The last pair has the opposite gap, a type without a value, and ends the same
        // way.
        _store.SetInt("BadgesCountValue", 3);
        _store.SetInt("MenuSelectedTrainValue", 4);
        _store.SetString("TraceLetters_LastLetterType", "Char");   // type without value

        Assert.False(_options.ContainsPref("BadgesCount"));
        Assert.Empty(_options.GetBadges());
        Assert.Equal(1, _options.MenuSelectedTrain);
        Assert.Equal('a', _options.TraceLetters_LastLetter);
    }

    [Fact]
    public void UnknownTypeTagIsLoggedAndReadsAsTheDefault()
    {
        _store.SetInt("MenuSelectedTrainValue", 4);
        _store.SetString("MenuSelectedTrainType", "Long");

        Assert.Equal(1, _options.MenuSelectedTrain);
        // The whole message is compared letter for letter, so any change to its wording breaks
        // this test.
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message == "GetValueOrDefault: typeName Long is not suported.");
    }

    [Fact]
    public void OptionStoredUnderAnotherTypeReadsAsTheDefault()
    {
        // Both pairs are complete, but their types differ from the int and float the properties
        // ask for. The read falls back to the default and does not throw.
        _options.SaveBoolean("MenuSelectedTrain", true);
        _options.SaveString("ConnectWagonsSpeedCoeff", "fast");

        Assert.Equal(1, _options.MenuSelectedTrain);
        Assert.Equal(1.0f, _options.ConnectWagonsSpeedCoeff);
    }

    [Fact]
    public void UnsupportedAndNullValuesStoreNothing()
    {
        _options.Save("Opt", 2.5);
        _options.Save("Opt", null);
        _options.Save("Opt", 5L);

        // A double, a null and a long are passed over without an exception. Looking at all keys
        // also shows that no lone Type key was written.
        Assert.Empty(_store.Keys);
    }

    [Fact]
    public void EveryWriteIsOnDiskWhenTheCallReturns()
    {
        _options.TraceLetters_LastLetter = 'k';
        _options.MenuEnabledTrain3 = true;
        _options.ConnectWagonsSpeedCoeff = 1.2f;

        // No flush comes before this, so each setter must have written the file itself. Enabling
        // train 3 is enough to make NeedShowTrainMenu true.
        var reopened = Reopen();
        Assert.Equal('k', reopened.TraceLetters_LastLetter);
        Assert.True(reopened.NeedShowTrainMenu());
        Assert.Equal(1.2f, reopened.ConnectWagonsSpeedCoeff);
    }

    [Fact]
    public void SavingThreeBadgesAfterFiveReadsBackThree()
    {
        // The values cover fractions, negative numbers and both boards: badge3 gets 31.5, -3 and
        // board 1.
        var five = Enumerable.Range(0, 5).Select(i => new BadgeModel("badge" + i, i * 10.5f, -i, i % 2)).ToList();
        _options.SaveBadges(five);
        // The second save lowers the count to 3 but does not delete the keys of badges 3 and 4.
        // Only the count limits what GetBadges reads.
        _options.SaveBadges(five.Take(3));

        var read = Reopen().GetBadges();
        Assert.Equal(five.Take(3), read);
        Assert.True(_store.HasKey("BadgeImage4Value"));   // left behind, never read
    }

    [Fact]
    public void BadgeKeysUseThePlainDecimalIndex()
    {
        // Eleven badges take the index to two digits. A key is the field name, the index and the
        // suffix, so the last image is under BadgeImage10Value.
        var badges = Enumerable.Range(0, 11).Select(i => new BadgeModel("b" + i, i, i, i)).ToList();
        _options.SaveBadges(badges);

        Assert.Equal("b10", _store.GetString("BadgeImage10Value"));
        Assert.Equal(10f, _store.GetFloat("BadgeY10Value"));
        Assert.Equal(10, _store.GetInt("BadgeBoardNumber10Value"));
        Assert.Equal(badges, _options.GetBadges());
    }

    [Fact]
    public void ResetClearsProgressButKeepsMusicLaunchCountAndFlags()
    {
        // Every value set from here on differs from its default, such as 5 launches against 0 or
        // 'q' against 'a'. That way each check after the reset can tell a kept value from a
        // cleared one.
        _options.SaveBadges([new BadgeModel("star", 1, 2, 1), new BadgeModel("moon", 3, 4, 0)]);
        _options.PlayBackgroundMusic = false;
        _options.LaunchCount = 5;
        _options.MarkPromoAsShown("Abc");
        _options.ShowNotificationLater("n1", false);
        _options.MenuSelectedTrain = 4;
        _options.MenuEnabledTrain2 = true;
        _options.MenuEnabledTrain6 = true;
        _options.NeedShowNewTrain = 6;
        _options.SortBoxes_LastLetter = 'q';
        _options.ConnectDots_TaskIndex = 3;
        _options.IsBoardNeverSlided = false;

        _options.ResetBadgesProgress();

        var reopened = Reopen();
        Assert.Empty(reopened.GetBadges());
        Assert.False(reopened.NeedShowTrainMenu());
        Assert.Equal(1, reopened.MenuSelectedTrain);
        Assert.Equal(0, reopened.NeedShowNewTrain);
        Assert.Equal('a', reopened.SortBoxes_LastLetter);
        Assert.Equal(0, reopened.ConnectDots_TaskIndex);
        Assert.True(reopened.IsBoardNeverSlided);
        Assert.False(reopened.PlayBackgroundMusic);
        Assert.Equal(5, reopened.LaunchCount);
        Assert.True(reopened.IsPromoShown("Abc"));
        Assert.False(reopened.IsShowNotificationLater("n1"));
        // The reset removes the Value key and leaves the Type key. That is enough, because a pair
        // without its value reads as the default.
        Assert.False(_store.HasKey("BadgeImage1Value"));
        Assert.True(_store.HasKey("BadgeImage1Type"));
    }

    [Fact]
    public void CorruptBadgeCountIsCapped()
    {
        // Without a cap, this count would send GetBadges through about two billion entries. The
        // capped list still has MaxBadges entries, all made of defaults because no badge keys
        // exist.
        _options.SaveInt("BadgesCount", int.MaxValue);

        Assert.Equal(OptionsProvider.MaxBadges, _options.GetBadges().Count);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("GetBadges:"));
    }

    /// <summary>
    /// The type name and the boolean text are matched without regard to case, so "boolean" with
    /// "TRUE" reads back as "true". A key with no known default, such as NewOption, is accepted
    /// too.
    /// </summary>
    [Theory]
    [InlineData("MenuSelectedTrain", "Int", "3", "3")]
    [InlineData("ConnectWagonsSpeedCoeff", "Float", "1.2", "1.2")]
    [InlineData("BadgeImage0", "String", "two words", "two words")]
    [InlineData("PlayBackgroundMusic", "Boolean", "false", "false")]
    [InlineData("PlayBackgroundMusic", "boolean", "TRUE", "true")]
    [InlineData("TraceLetters_LastLetter", "Char", "k", "k")]
    [InlineData("NewOption", "Int", "-12", "-12")]
    public void SetFromTextStoresWhatReadsBack(string key, string type, string value, string expected)
    {
        // The error text doubles as the assertion message, so a failing row prints why it was
        // refused.
        Assert.True(_options.TrySetFromText(key, type, value, out string error), error);
        Assert.Equal(expected, Reopen().ReadAsText(key));
    }

    /// <summary>
    /// Numbers must fit their type exactly: "2.5" is not cut to 2, and a decimal comma or NaN is
    /// refused. A Char needs exactly one character, and an empty key is refused whatever the value.
    /// </summary>
    [Theory]
    [InlineData("MenuSelectedTrain", "Int", "three")]
    [InlineData("MenuSelectedTrain", "Int", "2.5")]
    [InlineData("ConnectWagonsSpeedCoeff", "Float", "NaN")]
    [InlineData("ConnectWagonsSpeedCoeff", "Float", "1,2")]
    [InlineData("PlayBackgroundMusic", "Boolean", "yes")]
    [InlineData("TraceLetters_LastLetter", "Char", "kk")]
    [InlineData("TraceLetters_LastLetter", "Char", "")]
    [InlineData("MenuSelectedTrain", "Long", "3")]
    [InlineData("", "Int", "3")]
    public void SetFromTextRefusesBadInputAndStoresNothing(string key, string type, string value)
    {
        Assert.False(_options.TrySetFromText(key, type, value, out string error));
        Assert.NotEmpty(error);
        Assert.Empty(_store.Keys);
    }

    [Fact]
    public void StoredOptionsListsOnlyCompleteOptionsAsText()
    {
        _options.MenuSelectedTrain = 3;
        _options.TraceLetters_LastLetter = 'k';
        _options.PlayBackgroundMusic = false;
        // This value has no Type key, so it must be missing from the list. The expected order is
        // by name, not by time of saving: TraceLetters_LastLetter was set second but comes last.
        _store.SetInt("OrphanValue", 1);

        Assert.Equal(
            [("MenuSelectedTrain", "3"), ("PlayBackgroundMusic", "false"), ("TraceLetters_LastLetter", "k")],
            _options.StoredOptions());
    }

    [Fact]
    public void AbsentUnknownOptionReadsAsNull()
    {
        // Null means that no such option exists. It differs from an option whose default is empty,
        // such as BadgeImage3, which reads as "".
        Assert.Null(_options.ReadAsText("NoSuchOption"));
        Assert.Null(_options.ReadAsText(""));
    }

    [Fact]
    public void EmptyCharAndUnreadableDateReadAsTheDefault()
    {
        // Both pairs are complete with the right tags, so only the values fail: an empty string
        // holds no character, and the other text is no date.
        _store.SetString("TraceLetters_LastLetterValue", "");
        _store.SetString("TraceLetters_LastLetterType", OptionTypeTags.Char);
        _store.SetString("WhenValue", "not a date");
        _store.SetString("WhenType", OptionTypeTags.DateTime);

        Assert.Equal('a', _options.TraceLetters_LastLetter);
        Assert.Equal(DateTime.MaxValue, _options.GetValueOrDefault("When", DateTime.MaxValue));
    }

    [Fact]
    public void UnreadablePreferenceFileStartsFreshWithDefaults()
    {
        Directory.CreateDirectory(_folder);
        // The bad file is written behind the back of _store, so only a store opened afterwards
        // reads it.
        File.WriteAllText(Path.Combine(_folder, PreferenceStore.FileName), "{ not json");

        var options = Reopen();

        Assert.Equal(1, options.MenuSelectedTrain);
        // Saving must also replace the bad file with a readable one, which the second Reopen
        // proves.
        options.TraceLetters_LastLetter = 'm';
        Assert.Equal('m', Reopen().TraceLetters_LastLetter);
    }
}
