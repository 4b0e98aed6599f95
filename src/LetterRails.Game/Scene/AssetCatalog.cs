namespace LetterRails.Game.Scene;

/// <summary>Every picture and sound path the game names, for the asset check.</summary>
public static class AssetCatalog
{
    public static IEnumerable<string> PicturePaths()
    {
        yield return "Images/menu/background";
        yield return "Images/menu/button_play";
        yield return "Images/common/background_sky";
        yield return "Images/common/button_back";
        yield return "Images/trains/1/side-right";
        foreach (var path in TracePicturePaths()) yield return path;
    }

    /// <summary>The trace page's pictures: meadow, buttons, whistle, locomotives, and the rails and solid picture of every part.</summary>
    public static IEnumerable<string> TracePicturePaths()
    {
        yield return TraceScene.BackgroundPath;
        yield return TraceScene.HomeButtonPath;
        yield return TraceScene.NextButtonPath;
        yield return TraceScene.WhistlePath;
        for (int n = 1; n <= 6; n++) yield return Trace.TraceLettersPage.EnginePath + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var forms = new List<string>();
        for (char c = 'a'; c <= 'z'; c++) { forms.Add(char.ToUpperInvariant(c).ToString()); forms.Add(c.ToString()); }
        for (char c = '0'; c <= '9'; c++) forms.Add(c.ToString());
        foreach (var form in forms)
        {
            string prefix = Trace.TraceLettersPage.GetCharCase(form) == Activity.LetterCaseEnum.Upper ? "upper-" : "lower-";
            int count = Trace.LetterStrokes.PartsOf(form).Count;
            for (int i = 0; i < count; i++)
                foreach (var kind in new[] { "rails", "solid" })
                    yield return string.Format(System.Globalization.CultureInfo.InvariantCulture, Trace.TraceLettersPage.PartsPathFormat, prefix, form.ToLowerInvariant(), i, kind);
        }
    }

    /// <summary>Sound paths relative to "Sounds/".</summary>
    public static IEnumerable<string> SoundPaths() =>
    [
        "voices/Activity2_instruction_odd", "voices/Activity2_instruction_even", "voices/Activity2_instruction_lowerCase",
        "voices/Activity2_numbers_intro_1", "voices/Activity2_numbers_intro_2", "voices/Activity2_hint", "effects/click",
        "voices/won_badge1", "voices/won_badge2", "voices/won_badge3", "voices/won_engine",
    ];
}
