namespace LetterRails.Platform.Hosting;

public enum ScreenOrientation { Landscape, Portrait }

/// <summary>The screen (window) size in pixels and its safe area.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height) { Width = width; Height = height; SafeArea = new RectI(0, 0, width, height); }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Dpi { get; set; } = 96;

    /// <summary>The part of the screen not covered by notches, in pixels, origin bottom left.</summary>
    public RectI SafeArea { get; set; }

    public ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    /// <summary>Raised after the size changed (window resize, full screen).</summary>
    public event Action? Resized;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Width && height == Height)) return;
        bool fullSafe = SafeArea == new RectI(0, 0, Width, Height);
        Width = width;
        Height = height;
        if (fullSafe) SafeArea = new RectI(0, 0, width, height);
        Resized?.Invoke();
    }
}

public readonly record struct RectI(int X, int Y, int Width, int Height);

public static class ScreenInfoExtensions
{
    /// <summary>Screen pixels (origin top left, y down) to world units (origin centre, y up).</summary>
    public static System.Numerics.Vector2 ScreenToWorld(this ScreenInfo s, System.Numerics.Vector2 p) =>
        new(p.X - s.Width / 2f, s.Height / 2f - p.Y);

    /// <summary>World units (origin centre, y up) to screen pixels (origin top left, y down).</summary>
    public static System.Numerics.Vector2 WorldToScreen(this ScreenInfo s, System.Numerics.Vector2 p) =>
        new(p.X + s.Width / 2f, s.Height / 2f - p.Y);
}
