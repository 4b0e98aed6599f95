using System.Numerics;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Settings;

/// <summary>A vertical scroll view: drags on its items move <see cref="Content"/> within <see cref="ScrollRange"/>.</summary>
public class UIScrollView : Component
{
    public SceneNode? Content { get; set; }

    /// <summary>How far (local units) the content may move up from its start.</summary>
    public float ScrollRange { get; set; }

    private float _startY;
    private float _scrolled;
    private bool _hasStart;

    public float Scrolled => _scrolled;

    /// <summary>The draw panel whose clip rectangle cuts the list.</summary>
    public DrawPanel? Panel => Node.GetComponent<DrawPanel>();

    /// <summary>Moves the content by a drag of <paramref name="deltaY"/> screen pixels (y up).</summary>
    public void Scroll(float deltaY)
    {
        if (Content == null) return;
        if (!_hasStart) { _startY = Content.LocalPosition.Y; _hasStart = true; }
        float scale = Content.Parent?.WorldScale.Y ?? 1f;
        _scrolled = Math.Clamp(_scrolled + deltaY / (scale > 0 ? scale : 1f), 0f, MathF.Max(0, ScrollRange));
        var p = Content.LocalPosition;
        Content.LocalPosition = new Vector3(p.X, _startY + _scrolled, p.Z);
    }

    /// <summary>The content's start changed (it was laid out again).</summary>
    public void ResetStart() { _hasStart = false; _scrolled = 0; }
}

/// <summary>Hands the drags on its node's touch area to a scroll view.</summary>
public class UIDragScrollView : Component
{
    private TouchArea? _area;

    public UIScrollView? ScrollView { get; set; }

    protected override void Awake()
    {
        _area = Node.GetComponent<TouchArea>();
        if (_area != null) _area.Drag += Dragged;
    }

    private void Dragged(TouchArea _, Vector2 delta) { if (IsActiveAndEnabled) ScrollView?.Scroll(delta.Y); }

    protected override void OnDestroy()
    {
        if (_area != null) _area.Drag -= Dragged;
    }
}
