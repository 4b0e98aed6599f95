/*
 * Derives one scale from the screen or another widget, then uses it for the widget's size, its
 * margin and its touch area. The base class calls Redraw on start, and every frame while
 * RunOnlyOnce is off. Awake has to find the widget first, otherwise Redraw does nothing. Positions
 * are worked out from the parent's bottom left corner and then shifted to its centre.
 */
using System.Numerics;
using LetterRails.Platform.Input;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Layout;

/// <summary>
/// Pins the widget on its node into a corner of the screen (or of a parent widget or panel), scaled from a
/// reference screen size, and enlarges its touch area so that taps in the margin count.
/// </summary>
public class UICornerLayout : UICornerLayoutBase
{
    private float _scaleCoeff = 1f;
    private Widget? _widget;

    public DrawPanel? ParentPanel { get; set; }
    public Widget? ParentWidget { get; set; }
    public Widget? BaseWidget { get; set; }
    public Vector2 StandardScreenSizes { get; set; } = new(648, 388);
    public Vector2 DefaultSize { get; set; } = new(46, 46);
    public ScaleMode ScaleMode { get; set; } = ScaleMode.MinOfWidthAndHeight;

    public float ScaleCoeff => _scaleCoeff;

    protected override void Awake()
    {
        _widget = Node.GetComponent<Widget>();
        if (_widget == null) Engine.Log.Error("UICornerLayout: I can not find widget");
    }

    public override void Redraw()
    {
        if (_widget == null) return;
        float w = Engine.Screen.Width, h = Engine.Screen.Height;
        // On a 1296 by 970 screen the default ratios are 2 and 2.5, so MinOfWidthAndHeight gives
        // 2. BasedOnOtherWidgetKeepingRatio without a BaseWidget falls to the last arm and keeps
        // the previous coefficient, 1 at first.
        _scaleCoeff = ScaleMode switch
        {
            ScaleMode.ScreenWidth => w / StandardScreenSizes.X,
            ScaleMode.ScreenHeight => h / StandardScreenSizes.Y,
            ScaleMode.MinOfWidthAndHeight => MathF.Min(w / StandardScreenSizes.X, h / StandardScreenSizes.Y),
            ScaleMode.MaxOfWidthAndHeight => MathF.Max(w / StandardScreenSizes.X, h / StandardScreenSizes.Y),
            ScaleMode.BasedOnOtherWidgetKeepingRatio when BaseWidget != null => BaseWidget.Width / StandardScreenSizes.X,
            _ => _scaleCoeff,
        };
        var size = DefaultSize * _scaleCoeff;
        var margin = DefaultMarginSize * _scaleCoeff;
        // Distance from the corner to the widget's centre: at scale 2, a margin of 20 and a size
        // of 92 give 66.
        var p = margin + size / 2;
        var parent = new Vector2(w, h);
        // A parent widget wins over a parent panel, and a panel that does not clip counts as the
        // whole screen. The scale above does not depend on either.
        if (ParentWidget != null) parent = ParentWidget.Size;
        else if (ParentPanel != null) parent = Scaler.ViewSize(Engine, ParentPanel);
        Vector2 corner;
        switch (PositionLayout)
        {
            case Position.LeftBottom: corner = p; break;
            case Position.LeftTop: corner = new(p.X, parent.Y - p.Y); break;
            case Position.RightBottom: corner = new(parent.X - p.X, p.Y); break;
            case Position.RightTop: corner = new(parent.X - p.X, parent.Y - p.Y); break;
            default:
                // Only the four corners have a placement; leave the widget where the designer put it.
                Engine.Log.Error($"UICornerLayout: no placement for {PositionLayout}");
                return;
        }
        // Local positions count from the parent's centre, so a corner x of 66 in a 1296 wide
        // parent becomes -582.
        var local = corner - parent / 2;
        Node.LocalPosition = new Vector3(local, Node.LocalPosition.Z);
        // The casts drop fractions, and ExtendCollider reads these whole sizes back, so they must
        // be set before it runs.
        _widget.Width = (int)size.X;
        _widget.Height = (int)size.Y;
        ExtendCollider(margin);
    }

    protected void ExtendCollider(Vector2 m)
    {
        var area = Node.GetComponent<TouchArea>();
        if (area == null || _widget == null) return;
        var b = new Vector2(_widget.Width, _widget.Height);
        switch (ColliderExtensionMode)
        {
            case BoxColliderExtension.None:
                area.Size = b;
                break;
            case BoxColliderExtension.Equally:
                // The part is added on both sides: 0.1 gives a factor of 1.2, so a width of 92
                // becomes 110.4.
                area.Size = b * (2 * BoxColliderExtensionPart + 1);
                area.Center = Vector2.Zero;
                break;
            case BoxColliderExtension.FillCorner:
                area.Size = b + m;
                // Shifting by half the added margin moves only the edges facing the corner. For
                // LeftBottom with width 92 and margin 20, the area is 112 wide around -10, so it
                // spans -66 to 46.
                area.Center = PositionLayout switch
                {
                    Position.LeftBottom => new(-m.X / 2, -m.Y / 2),
                    Position.LeftTop => new(-m.X / 2, m.Y / 2),
                    Position.RightBottom => new(m.X / 2, -m.Y / 2),
                    _ => new(m.X / 2, m.Y / 2),
                };
                break;
            case BoxColliderExtension.EquallyAndFillCorner:
                area.Size = b + 2 * m;
                area.Center = Vector2.Zero;
                break;
        }
    }
}
