using System.Globalization;
using System.Text.RegularExpressions;
using LetterRails.Platform.Assets;
using LetterRails.Content;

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

    private sealed record Family(Regex Pattern, Func<Match, ProvidedPicture?> Paint, Lazy<HashSet<string>> Known);

    public ProceduralPictures(float graphicsCoefficient = 1f, IGlyphSource? glyphs = null)
    {
        Coefficient = graphicsCoefficient > 0 && float.IsFinite(graphicsCoefficient) ? graphicsCoefficient : 1f;
        Glyphs = glyphs ?? BuiltInGlyphs.Instance;
        RegisterTrains();
        RegisterScenes();
        RegisterLetters();
        RegisterDots();
        RegisterKits();
        RegisterMoreGames();
        RegisterConnectWagons();
        RegisterSelectLetter();
        RegisterSortBoxes();
        RegisterProfiles();
    }

    /// <summary>The divisor from design pixels to picture pixels.</summary>
    public float Coefficient { get; }

    public IGlyphSource Glyphs { get; }

    /// <summary>Every concrete path this provider can draw.</summary>
    public IEnumerable<string> KnownPaths => _exact.Keys.Concat(_families.SelectMany(f => f.Known.Value)).Distinct();

    public bool KnowsPicture(string path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (_exact.ContainsKey(path)) return true;
        foreach (var f in _families)
        {
            var m = f.Pattern.Match(path);
            if (m.Success && f.Known.Value.Contains(path)) return true;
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

    // The concrete paths are listed once, on first use; the glyph source does not change.
    private void AddFamily(string pattern, Func<Match, ProvidedPicture?> paint, Func<IEnumerable<string>> paths, bool first = false) =>
        _families.Insert(first ? 0 : _families.Count, new Family(new Regex("^" + pattern + "$", RegexOptions.CultureInvariant), paint,
            new Lazy<HashSet<string>>(() => paths().ToHashSet(StringComparer.Ordinal))));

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
        var numbers = Locomotives.All.Select(l => l.Number).ToArray();
        // The trace page's engines carry an upright face of their own.
        AddFamily(@"Images/trace_letter/engine-(?<n>[1-6])",
            m => LocomotivePainter.TopPicture(Locomotives.Get(Int(m, "n"))!, 90, TraceEngineLength, Coefficient, face: false),
            () => numbers.Select(PicturePaths.TraceEngine));
        AddFamily(@"Images/trace_letter/face-(?<n>[1-6])",
            m => LocomotivePainter.FacePicture(Locomotives.Get(Int(m, "n"))!, TraceEngineLength, Coefficient),
            () => numbers.Select(PicturePaths.TraceEngineFace));
        AddFamily(@"Images/trains/(?<n>[1-6])/top",
            m => LocomotivePainter.TopPicture(Locomotives.Get(Int(m, "n"))!, 90, TrainTopLength, Coefficient),
            () => numbers.Select(PicturePaths.TrainTop));
        AddFamily(@"Images/trains/(?<n>[1-6])/side-(?<dir>left|right)",
            m => LocomotivePainter.SidePicture(Locomotives.Get(Int(m, "n"))!, m.Groups["dir"].Value == "right", TrainSideLength, Coefficient),
            () => numbers.SelectMany(n => new[] { PicturePaths.TrainSide(n, false), PicturePaths.TrainSide(n, true) }));
        AddFamily(@"Images/trains/(?<n>[1-6])/heading-(?<k>[0-9])",
            m => LocomotivePainter.TopPicture(Locomotives.Get(Int(m, "n"))!, HeadingDegrees(Int(m, "k")), TrainTopLength, Coefficient),
            () => numbers.SelectMany(n => Enumerable.Range(0, PicturePaths.TrainHeadings).Select(k => PicturePaths.TrainHeading(n, k))));
        AddFamily(@"Images/trains/(?<n>[1-6])/turntable-(?<k>[0-4])",
            m => LocomotivePainter.TopPicture(Locomotives.Get(Int(m, "n"))!, TurntableDegrees(Int(m, "k")), TrainTopLength, Coefficient),
            () => numbers.SelectMany(n => Enumerable.Range(0, PicturePaths.TrainTurntablePositions).Select(k => PicturePaths.TrainTurntable(n, k))));
        AddFamily(@"Images/connect_dots/trains/(?<n>[1-6])/ConnectTheDots_Train(?<m>[1-6]) Atlas",
            m => Int(m, "n") == Int(m, "m") ? HeadingAtlas(Locomotives.Get(Int(m, "n"))!) : null,
            () => numbers.Select(DotsPaths.TrainAtlas));
    }

    /// <summary>The headings the dot puzzles ride at, in degrees counter-clockwise from screen right.</summary>
    public static readonly IReadOnlyList<int> RideHeadings = [0, 45, 90, 135, 180, 225, 250, 270, 290, 315];

    public const float RideLength = 200;

    /// <summary>One atlas of the top view at every ride heading, sprites "train-{n}-{degrees}".</summary>
    private ProvidedPicture HeadingAtlas(LocomotiveLook look)
    {
        var views = RideHeadings.Select(a => (Angle: a, Picture: LocomotivePainter.TopPicture(look, a, RideLength, 1f))).ToList();
        float cell = views.Max(v => Math.Max(v.Picture.Image.Width, v.Picture.Image.Height)) + 8;
        const int columns = 5;
        int rows = (views.Count + columns - 1) / columns;
        using var surface = new PictureSurface(columns * cell, rows * cell, Coefficient);
        var sprites = new List<ProvidedSprite>();
        for (int i = 0; i < views.Count; i++)
        {
            var img = views[i].Picture.Image;
            var rect = SkiaSharp.SKRect.Create(i % columns * cell + (cell - img.Width) / 2, i / columns * cell + (cell - img.Height) / 2, img.Width, img.Height);
            // Painted again at the atlas's scale so a coefficient other than 1 stays sharp.
            var c = surface.Canvas;
            c.Save();
            c.Translate(rect.Left, rect.Top);
            using (var scaled = ContactSheet.ToSkImage(LocomotivePainter.TopPicture(look, views[i].Angle, RideLength, Coefficient).Image))
                c.DrawImage(scaled, new SkiaSharp.SKRect(0, 0, img.Width, img.Height), new SkiaSharp.SKSamplingOptions(SkiaSharp.SKFilterMode.Linear));
            c.Restore();
            sprites.Add(new ProvidedSprite($"train-{look.Number}-{views[i].Angle}", surface.SpriteRect(rect)));
        }
        return new ProvidedPicture(surface.ToImage(), sprites);
    }
}
