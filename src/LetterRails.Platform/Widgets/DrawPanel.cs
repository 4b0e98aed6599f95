using System.Numerics;
using LetterRails.Platform.Scene;

namespace LetterRails.Platform.Widgets;

public enum PanelClipping { None, SoftClip }

/// <summary>Groups the widgets below it: its depth orders whole groups, its alpha fades them, its clip rectangle cuts them.</summary>
public sealed class DrawPanel : Component
{
    public int Depth { get; set; }
    public float Alpha { get; set; } = 1f;
    public PanelClipping Clipping { get; set; }

    /// <summary>Clip rectangle centre and size in the panel node's local units.</summary>
    public Vector2 ClipCenter { get; set; }
    public Vector2 ClipSize { get; set; } = new(1280, 800);

    /// <summary>Width of the soft edge in local units.</summary>
    public Vector2 ClipSoftness { get; set; } = new(4, 4);

    public int RebuildVersion { get; private set; }

    /// <summary>Asks the toolkit to rebuild the geometry of everything in the panel.</summary>
    public void Rebuild()
    {
        RebuildVersion++;
        foreach (var w in Node.GetComponentsInChildren<Widget>(true)) w.MarkAsChanged();
    }
}
