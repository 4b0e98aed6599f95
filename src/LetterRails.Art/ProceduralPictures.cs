using System.Globalization;
using System.Text.RegularExpressions;
using LetterRails.Platform.Assets;

namespace LetterRails.Art;

/// <summary>
/// The procedural picture provider: resource paths mapped to painters, exact paths and
/// parameterised families. Pictures are drawn at design size divided by the graphics
/// coefficient; the same path always gives the same pixels.
/// </summary>
public sealed partial class ProceduralPictures : IAssetProvider
{
    public const float DesignWidth = 2048, DesignHeight = 1536;

    /// <summary>Length of the locomotive on the trace page, in design pixels.</summary>
    public const float TraceEngineLength = 180;
    public const float TrainTopLength = 240;
    public const float TrainSideLength = 420;

    private readonly Dictionary<string, Func<ProvidedPicture>> _exact = new(StringComparer.Ordinal);
    private readonly List<Family> _families = new();

    private sealed record Family(Regex Pattern, Func<Match, ProvidedPicture?> Paint, Func<IEnumerable<string>> Paths);

    public ProceduralPictures(float graphicsCoefficient = 1f, IGlyphSource? glyphs = null)
    {
        Coefficient = graphicsCoefficient > 0 && float.IsFinite(graphicsCoefficient) ? graphicsCoefficient : 1f;
        Glyphs = glyphs ?? BuiltInGlyphs.Instance;
        RegisterTrains();
        RegisterScenes();
        RegisterLetters();
    }

    /// <summary>The divisor from design pixels to picture pixels.</summary>
    public float Coefficient { get; }

    public IGlyphSource Glyphs { get; }

    /// <summary>Every concrete path this provider can draw.</summary>
    public IEnumerable<string> KnownPaths => _exact.Keys.Concat(_families.SelectMany(f => f.Paths())).Distinct();

    public bool KnowsPicture(string path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (_exact.ContainsKey(path)) return true;
        foreach (var f in _families)
        {
            var m = f.Pattern.Match(path);
            if (m.Success && f.Paths().Contains(path, StringComparer.Ordinal)) return true;
        }
        return false;
    }

    public ProvidedPicture? DrawPicture(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (_exact.TryGetValue(path, out var paint)) return paint();
        foreach (var f in _families)
        {
            var m = f.Pattern.Match(path);
            if (m.Success && KnowsPicture(path)) return f.Paint(m);
        }
        return null;
    }

    private void Add(string path, Func<ProvidedPicture> paint) => _exact[path] = paint;

    private void AddFamily(string pattern, Func<Match, ProvidedPicture?> paint, Func<IEnumerable<string>> paths) =>
        _families.Add(new Family(new Regex("^" + pattern + "$", RegexOptions.CultureInvariant), paint, paths));

    private static int Int(Match m, string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- locomotives

    /// <summary>Heading of "heading-k": k × 36 degrees counter-clockwise from screen right.</summary>
    public static float HeadingDegrees(int k) => k * 36f;

    /// <summary>
    /// Heading of "turntable-k" (platform position k + 1): 0 faces the left garage (up and left),
    /// 2 the centre garage (up), 4 the right garage (up and right).
    /// </summary>
    public static float TurntableDegrees(int k) => 135f - 22.5f * k;

    private void RegisterTrains()
    {
        var numbers = Locomotives.All.Select(l => l.Number.ToString(CultureInfo.InvariantCulture)).ToArray();
        AddFamily(@"Images/trace_letter/engine-(?<n>[1-6])",
            m => LocomotivePainter.TopPicture(Locomotives.Get(Int(m, "n"))!, 90, TraceEngineLength, Coefficient),
            () => numbers.Select(n => $"Images/trace_letter/engine-{n}"));
        AddFamily(@"Images/trains/(?<n>[1-6])/top",
            m => LocomotivePainter.TopPicture(Locomotives.Get(Int(m, "n"))!, 90, TrainTopLength, Coefficient),
            () => numbers.Select(n => $"Images/trains/{n}/top"));
        AddFamily(@"Images/trains/(?<n>[1-6])/side-(?<dir>left|right)",
            m => LocomotivePainter.SidePicture(Locomotives.Get(Int(m, "n"))!, m.Groups["dir"].Value == "right", TrainSideLength, Coefficient),
            () => numbers.SelectMany(n => new[] { $"Images/trains/{n}/side-left", $"Images/trains/{n}/side-right" }));
        AddFamily(@"Images/trains/(?<n>[1-6])/heading-(?<k>[0-9])",
            m => LocomotivePainter.TopPicture(Locomotives.Get(Int(m, "n"))!, HeadingDegrees(Int(m, "k")), TrainTopLength, Coefficient),
            () => numbers.SelectMany(n => Enumerable.Range(0, 10).Select(k => $"Images/trains/{n}/heading-{k}")));
        AddFamily(@"Images/trains/(?<n>[1-6])/turntable-(?<k>[0-4])",
            m => LocomotivePainter.TopPicture(Locomotives.Get(Int(m, "n"))!, TurntableDegrees(Int(m, "k")), TrainTopLength, Coefficient),
            () => numbers.SelectMany(n => Enumerable.Range(0, 5).Select(k => $"Images/trains/{n}/turntable-{k}")));
    }
}
