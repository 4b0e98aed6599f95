/*
 * Walks the node's children in order and places each one that has a touch area directly after the
 * one before, on the chosen axis. Start does the first layout; later ones run every frame while
 * RunOnlyOnce is off, or once after Reposition is set.
 */
using System.Numerics;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Layout;

/// <summary>Lays its children out on one axis by the sizes of their touch areas, without gaps.</summary>
public class UIList : Component
{
    public Arrangement arrangement { get; set; } = Arrangement.Vertical;
    public bool animateSmoothly { get; set; }
    public bool sorted { get; set; }
    public bool hideInactive { get; set; } = true;
    public bool mStarted { get; private set; }
    public bool Reposition { get; set; }
    public bool RunOnlyOnce { get; set; } = true;

    /// <summary>
    /// Compares character codes, so "Item10" sorts before "Item2"; pad numbers with zeros to keep
    /// them in order.
    /// </summary>
    public static int SortByName(SceneNode a, SceneNode b) => string.CompareOrdinal(a.Name, b.Name);

    protected override void Start()
    {
        mStarted = true;
        bool smooth = animateSmoothly;
        animateSmoothly = false;
        OnReposition();
        animateSmoothly = smooth;
    }

    protected override void Update()
    {
        if (!RunOnlyOnce) OnReposition();
        else if (Reposition) { Reposition = false; OnReposition(); }
    }

    public void OnReposition()
    {
        // Before the first frame only ask for a layout; the first frame does it.
        if (Engine.IsStarted && !mStarted) { Reposition = true; return; }
        List<SceneNode> children = sorted
            ? Node.Children.Where(c => !hideInactive || c.ActiveSelf).ToList()
            : Node.Children.ToList();
        if (sorted) children.Sort(SortByName);
        float x0 = 0, y0 = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf && hideInactive) continue;
            var area = child.GetComponent<TouchArea>();
            if (area == null) continue;
            float w = area.Size.X, h = area.Size.Y;
            if (i == 0)
            {
                // Starting half a size back puts the first child's centre at 0: two children 40
                // high land at y 0 and -40.
                if (arrangement == Arrangement.Vertical) y0 = -h / 2;
                else x0 = -w / 2;
            }
            // The offset across the axis stays 0, so a vertical list shares a left edge at x 0 and
            // a horizontal one a top edge at y 0, for areas centred on their nodes.
            child.LocalPosition = new Vector3(w / 2 + x0, -(h / 2 + y0), child.LocalPosition.Z);
            if (arrangement == Arrangement.Vertical) y0 += h;
            else x0 += w;
        }
    }
}
