using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using LetterRails.Art;
using LetterRails.Framework.Resources;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;

namespace LetterRails.App;

/// <summary>Connects the picture library to the asset store.</summary>
public static class ArtSetup
{
    public static IImageCodec Codec() => new SkiaImageCodec();

    /// <summary>
    /// Pictures are drawn at the design size divided by the scaling rules' coefficient, times the store's
    /// picture scale; letters come from the tracing table.
    /// </summary>
    public static void Register(Engine engine)
    {
        float coefficient = GraphicCoefficient.GetCoefficient(engine);
        engine.Assets.AddScaledProvider(
            scale => new ProceduralPictures(coefficient / scale, LetterGlyphs.Instance).AddTraceParts(LetterGlyphs.Instance).AddDotPuzzles(DotPuzzleLayouts.All),
            scale => PictureVersion(coefficient / scale));
        // Labels, popups and captions are set in the same letters as everything else.
        engine.TextRasterizer = new StrokeTextRasterizer(LetterGlyphs.Instance);
    }

    /// <summary>
    /// The picture scale a screen needs: the pages' cover scale (screen pixels per design unit) over the
    /// full-size pictures' pixels per design unit, rounded up to a step.
    /// </summary>
    public static float ScaleFor(Engine engine) =>
        PictureScales.StepFor(LetterRails.Game.Pages.DesignPage.CoverScale(engine.Screen.Width, engine.Screen.Height) * GraphicCoefficient.GetCoefficient(engine));

    /// <summary>Draws pictures at the screen's scale from now on, and at a larger one when the window grows past a step.</summary>
    public static void FollowScreen(Engine engine)
    {
        SetScale(engine, ScaleFor(engine));
        engine.Screen.Resized += () =>
        {
            float needed = ScaleFor(engine);
            if (needed > engine.Assets.PictureScale) SetScale(engine, needed);
        };
    }

    /// <summary>Pixels kept in memory beyond those shown, at full scale; a smaller scale keeps as many pictures in fewer bytes.</summary>
    public const long PictureMemoryAtFullScale = 160L << 20;

    private static void SetScale(Engine engine, float scale)
    {
        engine.Assets.PictureScale = scale;
        float step = engine.Assets.PictureScale;
        engine.Assets.PictureMemoryLimit = (long)(PictureMemoryAtFullScale * step * step);
    }

    /// <summary>The assemblies whose code decides what a picture looks like.</summary>
    public static IReadOnlyList<Assembly> DrawingAssemblies { get; } =
        [typeof(ProceduralPictures).Assembly, typeof(LetterRails.Content.PicturePaths).Assembly];

    /// <summary>The painter of the grown-ups' report, in the same letters as everything else.</summary>
    public static LetterRails.Game.Profiles.ReportPictures ReportPictures() =>
        new((data, scale) => ReportPicture.Draw(data, LetterGlyphs.Instance, scale));

    /// <summary>
    /// What the drawn pictures depend on: the build of the picture library and of the shared content (a
    /// deterministic build changes an assembly's id exactly when its code changes), the data the game hands
    /// the library to draw from (letters, dot puzzles), and the scale. The game's own code is not part of it,
    /// so changing a page keeps the pictures on disk.
    /// </summary>
    public static string PictureVersion(float coefficient) => PictureVersion(coefficient, a => a.ManifestModule.ModuleVersionId, Drawn.Value);

    private static readonly Lazy<string> Drawn = new(() => RememberedDrawingData(Volatile.Read(ref _rememberIn), BuildKey(), DrawingData));

    private static string? _rememberIn;

    /// <summary>
    /// Keeps the drawing data's fingerprint in <paramref name="folder"/> (the picture cache) between runs:
    /// working it out takes the start 50 to 100 ms, and it changes only with the builds it is kept under.
    /// </summary>
    public static void RememberDrawingDataIn(string folder) => Interlocked.CompareExchange(ref _rememberIn, folder, null);

    /// <summary>The file that holds the fingerprint, beside the cache's own folders.</summary>
    public const string DrawingDataFile = "drawing-data";

    private static string BuildKey() => string.Join("-", DrawingAssemblies.Select(a => a.ManifestModule.ModuleVersionId.ToString("N")));

    /// <summary>
    /// The fingerprint kept in the folder under <paramref name="buildKey"/>, or <paramref name="work"/>'s, then
    /// kept there. The data is made by the builds the key names, so the same key always has the same fingerprint.
    /// </summary>
    internal static string RememberedDrawingData(string? folder, string buildKey, Func<string> work)
    {
        if (folder == null) return work();
        string file = Path.Combine(folder, DrawingDataFile);
        try
        {
            // Anything but a small regular file holding a key and a fingerprint is worked out again and replaced.
            if (LetterRails.Platform.Storage.FileKind.Of(file) == LetterRails.Platform.Storage.FileKindResult.Regular && new FileInfo(file).Length < 1024)
            {
                var parts = File.ReadAllText(file).Split(' ');
                if (parts.Length == 2 && parts[0] == buildKey && parts[1].Length == 16 && parts[1].All(char.IsAsciiHexDigitLower)) return parts[1];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        string data = work();
        try { LetterRails.Platform.Storage.SafeFile.WriteAtomically(file, Encoding.UTF8.GetBytes(buildKey + " " + data), replaceSpecial: true); }
        catch (IOException) { }
        return data;
    }

    /// <summary>The version from the given build ids and fingerprint of the drawing data.</summary>
    public static string PictureVersion(float coefficient, Func<Assembly, Guid> buildId, string drawingData) =>
        string.Join("/", DrawingAssemblies.Select(a => buildId(a).ToString("N"))) + "/" + drawingData
        + "@" + coefficient.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A fingerprint of every value the game hands the picture library to draw from.</summary>
    public static string DrawingData()
    {
        var text = new StringBuilder();
        var glyphs = LetterGlyphs.Instance;
        Describe(text, glyphs.Metrics, 0);
        foreach (char letter in glyphs.Letters.Order()) Describe(text, glyphs.Find(letter), 0);
        foreach (var (capital, character, index) in glyphs.Parts)
        {
            Describe(text, glyphs.FindPart(capital, character, index), 0);
            Describe(text, glyphs.FindLeftHandPart(capital, character, index), 0);
        }
        Describe(text, DotPuzzleLayouts.All, 0);
        return Convert.ToHexStringLower(System.IO.Hashing.XxHash3.Hash(Encoding.UTF8.GetBytes(text.ToString())));
    }

    // Values written out member by member: records, lists, vectors and numbers alike.
    private static void Describe(StringBuilder s, object? value, int depth)
    {
        if (depth > 16) throw new InvalidOperationException("drawing data nested too deeply to describe");
        switch (value)
        {
            case null: s.Append('~'); return;
            case string text: s.Append('"').Append(text).Append('"'); return;
            case IFormattable f when value.GetType().IsPrimitive || value is decimal || value.GetType().IsEnum:
                s.Append(f.ToString(null, CultureInfo.InvariantCulture)).Append(';'); return;
            case char or bool: s.Append(value).Append(';'); return;
            case IEnumerable items:
                s.Append('[');
                foreach (var item in items) Describe(s, item, depth + 1);
                s.Append(']');
                return;
        }
        var type = value.GetType();
        s.Append(type.Name).Append('{');
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance)) Describe(s, field.GetValue(value), depth + 1);
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.GetIndexParameters().Length == 0 && property.Name != "EqualityContract") Describe(s, property.GetValue(value), depth + 1);
        s.Append('}');
    }
}
