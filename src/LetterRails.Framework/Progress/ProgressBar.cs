using System.Numerics;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Progress;

/// <summary>The progress bar drawn with sprites: stars and segments on its own node, at the top or bottom of the screen.</summary>
public class ProgressBar : ProgressBarBase
{
    /// <summary>Drawing depth of the stars and segments.</summary>
    public int ItemDepth { get; set; } = 36;

    /// <summary>Place the bar at its screen edge when built (off: the owner places it).</summary>
    public bool PinToScreenEdge { get; set; } = true;

    /// <summary>Screen y (pixels from the bottom) of the bar's row.</summary>
    public float GetYPosition => Layout == ProgressBarLayout.BottomOfScreen
        ? YScreenOffset * Engine.Screen.Height
        : Engine.Screen.Height - YScreenOffset * Engine.Screen.Height;

    public override void DrawProgressItems()
    {
        Root = Node;
        base.DrawProgressItems();
    }

    public override void InitProgressSegment(ProgressSegmentBase segment)
    {
        if (segment is ProgressSegment s) s.Depth = ItemDepth;
    }

    public override void InitProgressItem(ProgressItemBase item)
    {
        if (item is ProgressStar s) s.Depth = ItemDepth;
    }

    public override void LayoutItems()
    {
        if (ProgressItems.Count == 0) return;
        int n = ItemsCount;
        float w0 = ProgressItems[0].GetWidth();
        float x = -0.5f * (XItemOffset + 1) * w0 * n;
        float h = ProgressItems[0].GetHeight();
        float y = Layout == ProgressBarLayout.BottomOfScreen ? 0.5f * h : -0.5f * h;
        foreach (var star in ProgressItems)
        {
            star.Node.LocalPosition = new Vector3(x, y, 0);
            x += (XItemOffset + 1) * star.GetWidth();
        }
        for (int i = 0; i < ProgressSegments.Count && i + 1 < ProgressItems.Count; i++)
        {
            var a = ProgressItems[i].Node.LocalPosition;
            var b = ProgressItems[i + 1].Node.LocalPosition;
            ProgressSegments[i].Node.LocalPosition = new Vector3((a.X + b.X) / 2f, a.Y, 0);
            ProgressSegments[i].SetWidth((int)(XItemPadding * 2 * w0));
        }
    }

    public override void LayoutProgressBar()
    {
        if (!PinToScreenEdge) return;
        // Screen pixels from the bottom to world (origin at the centre), then into the parent's frame.
        var screen = Engine.Screen;
        var world = new Vector2(0, GetYPosition - screen.Height / 2f);
        var local = Node.Parent == null ? world : Node.Parent.InverseTransformPoint(world);
        Node.LocalPosition = new Vector3(0, local.Y, 0);
    }
}
