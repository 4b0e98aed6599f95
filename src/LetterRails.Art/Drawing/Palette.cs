using SkiaSharp;

namespace LetterRails.Art;

/// <summary>The colours of the one art style (sRGB).</summary>
public static class Palette
{
    public static readonly SKColor Sky = SKColor.Parse("#8FC7EA");
    public static readonly SKColor Grass = SKColor.Parse("#7CC36A");
    public static readonly SKColor Earth = SKColor.Parse("#C9A26B");
    public static readonly SKColor RailSteel = SKColor.Parse("#6E7B86");
    public static readonly SKColor Sleeper = SKColor.Parse("#8A5A3B");
    public static readonly SKColor Cream = SKColor.Parse("#FFF4DC");
    public static readonly SKColor Ink = SKColor.Parse("#2E3A59");
    public static readonly SKColor Red = SKColor.Parse("#E84A3C");
    public static readonly SKColor Orange = SKColor.Parse("#F5A030");
    public static readonly SKColor Yellow = SKColor.Parse("#F7D046");
    public static readonly SKColor Green = SKColor.Parse("#4CB963");
    public static readonly SKColor Blue = SKColor.Parse("#3A7BD5");
    public static readonly SKColor Purple = SKColor.Parse("#9B5DE5");
    public static readonly SKColor Pink = SKColor.Parse("#F27BBD");

    // Derived neutrals; kept few so pictures stay in one family.
    public static readonly SKColor White = SKColor.Parse("#FFFDF7");
    public static readonly SKColor SoftBlack = SKColor.Parse("#3B4356");
    public static readonly SKColor Glass = SKColor.Parse("#CFE9F8");
    public static readonly SKColor Gold = SKColor.Parse("#F2C14E");
    public static readonly SKColor Skin = SKColor.Parse("#FFD9B8");

    /// <summary>The accents in the order the game uses for parts and plates.</summary>
    public static readonly SKColor[] Accents = [Red, Orange, Yellow, Green, Blue, Purple, Pink];

    /// <summary>Named accents for path families ("Images/wagons/red/side").</summary>
    public static readonly IReadOnlyDictionary<string, SKColor> AccentNames = new Dictionary<string, SKColor>
    {
        ["red"] = Red, ["orange"] = Orange, ["yellow"] = Yellow, ["green"] = Green,
        ["blue"] = Blue, ["purple"] = Purple, ["pink"] = Pink,
    };

    /// <summary>The outline colour of a fill: the same hue, darker, never black.</summary>
    public static SKColor Shade(SKColor c, float factor = 0.62f)
    {
        c.ToHsv(out var h, out var s, out var v);
        return SKColor.FromHsv(h, Math.Min(100f, s * 1.1f + 5f), v * factor, c.Alpha);
    }

    /// <summary>A lighter, less saturated tone, for backgrounds that must sit behind interactive things.</summary>
    public static SKColor Soften(SKColor c, float towardWhite = 0.35f) => Mix(c, White, towardWhite);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
}
