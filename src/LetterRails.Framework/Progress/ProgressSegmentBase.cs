using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Progress;

/// <summary>One segment of a progress bar, between the stars with indexes <see cref="CountMarketStarsBefore"/> and one more.</summary>
public abstract class ProgressSegmentBase : Component
{
    public float CountMarketStarsBefore { get; set; }

    public abstract void SetEmpty();

    /// <summary>Grows or shrinks to <paramref name="progress"/> (in stars) and runs the callback when done; no change, no callback.</summary>
    public abstract void FillProgress(float progress, Action? callback, bool animate);

    public abstract void SetWidth(int width);

    /// <summary>Filled share, 0 to 1, for inspection.</summary>
    public abstract float Filled { get; }
}
