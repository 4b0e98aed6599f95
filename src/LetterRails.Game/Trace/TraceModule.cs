using LetterRails.Content;
using LetterRails.Content.Trace;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;

namespace LetterRails.Game.Trace;

/// <summary>Trace letters: the child drives a locomotive along each letter's strokes, capital then small.</summary>
public static class TraceModule
{
    public static readonly ActivityModule Module = ActivityModule.Of<TraceLettersPage, TraceTasksManager, TraceTasksManagerCustom>(
        "ButtonTraceLetters", train: 3, OptionsProvider.TraceLetters_LastLetterName, "a", "trace_letters", PicturePaths) with
    {
        ResetKeys = [TraceOptions.TracingLevelsName],
        Sounds = SoundNames.TraceSounds,
    };

    /// <summary>The trace page's pictures: meadow, buttons, whistle, locomotives, and the rails and solid picture of every part.</summary>
    public static IEnumerable<string> PicturePaths()
    {
        yield return Content.PicturePaths.TraceBackground;
        yield return Content.PicturePaths.ButtonHome;
        yield return Content.PicturePaths.ButtonNext;
        yield return Content.PicturePaths.Whistle;
        for (int n = 1; n <= 6; n++) yield return Content.PicturePaths.TraceEngine(n);
        for (int n = 1; n <= 6; n++) yield return Content.PicturePaths.TraceEngineFace(n);
        foreach (var form in Forms)
            foreach (var path in FormPictures(form)) yield return path;
    }

    /// <summary>Every form the table traces: each letter capital and small, and the digits.</summary>
    public static readonly IReadOnlyList<string> Forms = Enumerable.Range('a', 26)
        .SelectMany(c => new[] { char.ToUpperInvariant((char)c).ToString(), ((char)c).ToString() })
        .Concat(Enumerable.Range('0', 10).Select(c => ((char)c).ToString())).ToArray();

    private static readonly Lazy<HashSet<string>> AllFormPictures = new(() => Forms.SelectMany(FormPictures).ToHashSet(StringComparer.Ordinal));

    /// <summary>Whether a path is one of a form's own pictures.</summary>
    public static bool IsFormPicture(string path) => AllFormPictures.Value.Contains(path);

    /// <summary>The pictures of one form ("A", "a", "7"): each part's rails, solid and fill, and a left hand's own; none for a form the table lacks.</summary>
    public static IEnumerable<string> FormPictures(string form)
    {
        if (form.Length != 1) yield break;
        bool capital = TraceLettersPage.GetCharCase(form) == LetterCaseEnum.Upper;
        var parts = LetterStrokes.PartsOf(form);
        for (int i = 0; i < parts.Count; i++)
        {
            yield return Content.PicturePaths.TracePart(capital, form[0], i, false);
            yield return Content.PicturePaths.TracePart(capital, form[0], i, true);
            yield return Content.PicturePaths.TracePartFill(capital, form[0], i);
            // A left-handed child's crossbars run the other way, with rails of their own.
            if (LeftHandStrokes.Reverses(parts[i]))
            {
                yield return Content.PicturePaths.TracePartLeftHand(capital, form[0], i);
                yield return Content.PicturePaths.TracePartFillLeftHand(capital, form[0], i);
            }
        }
    }
}
