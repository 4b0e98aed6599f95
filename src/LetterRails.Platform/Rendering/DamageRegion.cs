namespace LetterRails.Platform.Rendering;

/// <summary>A rectangle of whole screen pixels, origin top left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public long Area => (long)Width * Height;

    public static PixelRect Union(PixelRect a, PixelRect b)
    {
        int x = Math.Min(a.X, b.X), y = Math.Min(a.Y, b.Y);
        return new PixelRect(x, y, Math.Max(a.XMax, b.XMax) - x, Math.Max(a.YMax, b.YMax) - y);
    }

    public bool Overlaps(PixelRect o) => X < o.XMax && o.X < XMax && Y < o.YMax && o.Y < YMax;

    public bool Overlaps(RectF r) => X < r.XMax && r.X < XMax && Y < r.YMax && r.Y < YMax;
}

/// <summary>
/// Turns the places where a frame changed into a few pixel rectangles worth drawing again one by one, or says
/// the whole screen is cheaper: every pass over a rectangle draws what lies under it again, so many small ones
/// or most of the screen cost more than drawing all of it once.
/// </summary>
public static class DamageRegion
{
    /// <summary>Most rectangles a frame is drawn in; more are merged into the pairs that grow least.</summary>
    public const int MaxRects = 6;

    /// <summary>Share of the screen past which the whole of it is drawn.</summary>
    public const double WholeScreenShare = 0.5;

    /// <summary>Pixels added around each place, for filtered and smoothed edges.</summary>
    public const int Margin = 2;

    /// <summary>
    /// Fills <paramref name="rects"/> with the pixel rectangles that cover <paramref name="damage"/> on a screen of
    /// that size; false when the whole screen should be drawn instead. Places off screen or empty are dropped.
    /// </summary>
    public static bool TryCover(IReadOnlyList<RectF> damage, int screenWidth, int screenHeight, List<PixelRect> rects)
    {
        ArgumentNullException.ThrowIfNull(damage);
        ArgumentNullException.ThrowIfNull(rects);
        rects.Clear();
        foreach (var r in damage)
        {
            if (!(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height))) return false;
            if (r.Width <= 0 || r.Height <= 0) continue;
            int x0 = Math.Max(0, (int)Math.Floor(Math.Max(-1e6f, r.X)) - Margin);
            int y0 = Math.Max(0, (int)Math.Floor(Math.Max(-1e6f, r.Y)) - Margin);
            int x1 = Math.Min(screenWidth, (int)Math.Ceiling(Math.Min(1e6f, r.XMax)) + Margin);
            int y1 = Math.Min(screenHeight, (int)Math.Ceiling(Math.Min(1e6f, r.YMax)) + Margin);
            if (x1 > x0 && y1 > y0) Add(rects, new PixelRect(x0, y0, x1 - x0, y1 - y0));
        }
        while (rects.Count > MaxRects) MergeCheapestPair(rects);
        long area = 0;
        foreach (var r in rects) area += r.Area;
        return area < WholeScreenShare * screenWidth * screenHeight;
    }

    /// <summary>Adds a rectangle, merged with every one it overlaps, so the rectangles never draw a pixel twice.</summary>
    private static void Add(List<PixelRect> rects, PixelRect r)
    {
        for (int i = rects.Count - 1; i >= 0; i--)
        {
            if (!rects[i].Overlaps(r)) continue;
            r = PixelRect.Union(rects[i], r);
            rects.RemoveAt(i);
            // The grown one may now overlap rectangles already passed.
            i = rects.Count;
        }
        rects.Add(r);
    }

    private static void MergeCheapestPair(List<PixelRect> rects)
    {
        int bestA = 0, bestB = 1;
        long bestGrowth = long.MaxValue;
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
            {
                long growth = PixelRect.Union(rects[a], rects[b]).Area - rects[a].Area - rects[b].Area;
                if (growth < bestGrowth) (bestGrowth, bestA, bestB) = (growth, a, b);
            }
        var merged = PixelRect.Union(rects[bestA], rects[bestB]);
        rects.RemoveAt(bestB);
        rects.RemoveAt(bestA);
        Add(rects, merged);
    }
}
