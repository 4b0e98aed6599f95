using System.Globalization;
using System.Text.Json;
using LetterRails.Framework.App;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Storage;

namespace LetterRails.Framework.Resources;

/// <summary>
/// The artwork scaling divisor: a loaded picture's pixel size divided by it gives its widget size.
/// Read from the "scaleCoeff" member of the scaling-rules text.
/// </summary>
public static class GraphicCoefficient
{
    public const string DefaultJsonPath = "./Assets/Resources/ScalingRules.json";
    private const string ResourcesMarker = "Resources/";

    // A decimal comma with "." as the group separator, as the rules text is written.
    private static readonly NumberFormatInfo RulesNumbers = new() { NumberDecimalSeparator = ",", NumberGroupSeparator = "." };

    /// <summary>The divisor of the current run's default rules text.</summary>
    public static float GetCoefficient() => GetCoefficient(RunContext.Current.Engine, DefaultJsonPath);

    public static float GetCoefficient(string jsonPath) => GetCoefficient(RunContext.Current.Engine, jsonPath);

    public static float GetCoefficient(Engine engine) => GetCoefficient(engine, DefaultJsonPath);

    /// <summary>The divisor from the rules text at a project path; 1 when the text is absent or unreadable.</summary>
    public static float GetCoefficient(Engine engine, string jsonPath)
    {
        int i = jsonPath?.IndexOf(ResourcesMarker, StringComparison.Ordinal) ?? -1;
        if (i < 0)
        {
            engine.Log.Error("GraphicCoefficient.GetCoefficient:Insert correct path for jsonPath.");
            return 1f;
        }
        var path = ResourcesLoaderBase.WithoutExtension(jsonPath![(i + ResourcesMarker.Length)..]);
        if (!AssetStore.IsSafePath(path))
        {
            engine.Log.Error($"GraphicCoefficient.GetCoefficient: unsafe path {jsonPath}");
            return 1f;
        }
        var text = engine.Assets.LoadText(path);
        if (text == null) return 1f;
        var value = Parse(text);
        if (value == null)
        {
            engine.Log.Error($"GraphicCoefficient.GetCoefficient: cannot read scaleCoeff in {path}");
            return 1f;
        }
        return value.Value;
    }

    /// <summary>The "scaleCoeff" member as a positive divisor, or null.</summary>
    public static float? Parse(string json)
    {
        using var doc = JsonText.TryParse(json, default, out _);
        if (doc == null || doc.RootElement.ValueKind != JsonValueKind.Object
            || !doc.RootElement.TryGetMember("scaleCoeff", out var member)) return null;
        float v;
        if (member.ValueKind == JsonValueKind.String)
        {
            if (!member.TryGetText(out var text)
                || !float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, RulesNumbers, out v)) return null;
        }
        else if (member.ValueKind == JsonValueKind.Number) v = member.GetSingle();
        else return null;
        // A zero or negative divisor would make every picture vanish or flip.
        return float.IsFinite(v) && v > 0 ? v : null;
    }
}
