namespace LetterRails.Game.Options;

/// <summary>The trace activity's stored choices beyond the tolerance: each letter's level, and the write step.</summary>
public static class TraceOptions
{
    public const string TracingLevelsName = "TracingLevels";
    public const string WriteItYourselfName = "WriteItYourself";

    /// <summary>Each form's level under a growing tolerance; a damaged text reads as every form gentle.</summary>
    public static TracingLevels GetTracingLevels(this OptionsProvider options) =>
        TracingLevels.Parse(options.GetValueOrDefault(TracingLevelsName, ""));

    public static void SaveTracingLevels(this OptionsProvider options, TracingLevels levels) =>
        options.SaveString(TracingLevelsName, levels.ToString());

    /// <summary>True once a grown-up has turned the write step on or off; until then it follows the tolerance.</summary>
    public static bool HasWriteItYourself(this OptionsProvider options) => options.ContainsPref(WriteItYourselfName);

    /// <summary>The corner's "Write it yourself" switch: as stored, else on unless the tolerance is gentle.</summary>
    public static bool GetWriteItYourself(this OptionsProvider options) =>
        options.GetValueOrDefault(WriteItYourselfName, options.TracingTolerance != TracingTolerance.Gentle);

    public static void SaveWriteItYourself(this OptionsProvider options, bool on) => options.SaveBoolean(WriteItYourselfName, on);

    /// <summary>
    /// Whether a traced form goes on to the write step: as a grown-up set it; until then, when the form is traced at
    /// the standard or precise tolerance (a growing tolerance's letter once it has grown past gentle).
    /// </summary>
    public static bool WritesAfterTrace(this OptionsProvider options, TracingLevels levels, string form) =>
        options.HasWriteItYourself()
            ? options.GetWriteItYourself()
            : options.TracingTolerance.For(levels, form) != TracingTolerance.Gentle;
}
