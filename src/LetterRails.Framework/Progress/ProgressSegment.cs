using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Progress;

/// <summary>A segment of the sprite progress bar: the whole bar unmarked, and the marked part growing from its left end.</summary>
public class ProgressSegment : ProgressSegmentBase
{
    public Widget? Marked { get; set; }
    public Widget? Unmarked { get; set; }

    private Storyboard? _storyboard;

    public int Depth
    {
        set
        {
            if (Unmarked != null) Unmarked.Depth = value - 2;
            if (Marked != null) Marked.Depth = value - 1;
        }
    }

    public override float Filled => Unmarked == null || Unmarked.Width <= 0 || Marked == null ? 0f : Math.Clamp(Marked.Width / Unmarked.Width, 0f, 1f);

    protected override void OnEnable() => SetEmpty();

    public override void SetEmpty()
    {
        if (Marked != null) Marked.Width = 1;
    }

    public override void FillProgress(float progress, Action? callback, bool animate)
    {
        if (Marked == null || Unmarked == null) return;
        // Segments past the progress point would get a negative width: they show empty.
        int target = Math.Max(1, (int)(MathF.Min(1f, progress - CountMarketStarsBefore) * Unmarked.Width));
        if ((int)Marked.Width == target) return;
        if (_storyboard is { IsDestroyed: false }) _storyboard.Stop();
        var marked = Marked;
        var grow = new DoubleAnimation { From = marked.Width, To = target, Duration = TimeSpan.FromSeconds(animate ? 0.5 : 0) };
        grow.Tick += value => { if (!marked.IsDestroyed) marked.Width = (int)(float)value; };
        var storyboard = Node.AddComponent(new Storyboard());
        storyboard.Children.Add(grow);
        storyboard.Completed += (_, _) => callback?.Invoke();
        _storyboard = storyboard;
        storyboard.Begin();
    }

    public override void SetWidth(int width)
    {
        if (Unmarked == null) return;
        Unmarked.Width = width;
        if (Marked != null)
        {
            // The marked part grows from the segment's left end.
            Marked.Pivot = new Vector2(0, 0.5f);
            Marked.Node.LocalPosition = Unmarked.Node.LocalPosition - new Vector3(width * 0.5f, 0, 0);
        }
    }
}
