/*
 * Traces each capital, small letter and digit on one page at two window sizes, and collects the
 * forms that fail so that one run reports them together.
 */
using System.Numerics;
using LetterRails.Game.Trace;


namespace LetterRails.Tests.Trace;

public class TracingTests
{
    private static IEnumerable<string> AllForms()
    {
        // Gives A, a, B, b and so on, then 0 to 9: 62 forms.
        for (char c = 'a'; c <= 'z'; c++) { yield return char.ToUpperInvariant(c).ToString(); yield return c.ToString(); }
        for (char c = '0'; c <= '9'; c++) yield return c.ToString();
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(2048, 1536)]
    public void Solving_traces_every_letter_and_digit_to_the_end(int width, int height)
    {
        using var f = TraceDriving.Start(width, height, sounds: false);
        var page = f.Page<TraceLettersPage>();
        var failed = new List<string>();
        foreach (var form in AllForms())
        {
            page.ShowLetter(form);
            f.Runner.Frame();
            bool finished = f.TraceCurrentLetter();
            // A part without a texture compares null with true, which is false, so it counts as
            // not solid.
            bool allSolid = page.LettersBackgroundParts.All(p => p.Texture?.Name.EndsWith("-solid", StringComparison.Ordinal) == true);
            // A single snap-back fails the form even when the tracing reached the end.
            if (!finished || !allSolid || page.CountBackAnimations > 0)
                failed.Add($"{form}: part {page.IndexCurrentPart}, segment {page.IndexCurrentManipulation}, snap-backs {page.CountBackAnimations}");
        }
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }
}
