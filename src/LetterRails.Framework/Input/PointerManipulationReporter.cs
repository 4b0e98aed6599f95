using System.Numerics;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Input;

/// <summary>
/// A reporter whose area is the clip rectangle of the nearest clipping draw panel at or above its node.
/// The area takes one panel unit as one screen pixel and the panel's parent as centred on the screen.
/// </summary>
public class PointerManipulationReporter : PointerManipulationReporterBase
{
    private DrawPanel? _uiPanel;
    private SceneNode? _panelTransform;

    /// <summary>The panel bounding the area, or null when none was usable.</summary>
    public DrawPanel? Panel => _uiPanel;

    protected override void Awake()
    {
        var panel = Node.GetComponentInParent<DrawPanel>();
        if (panel == null)
        {
            Engine.Log.Error("Can not find drag and drop panel.");
            return;
        }
        if (panel.Clipping == PanelClipping.None)
        {
            Engine.Log.Error($"PointerManipulationReporter: the drag and drop panel '{panel.Node.Name}' must be with clipping.");
            return;
        }
        _uiPanel = panel;
        _panelTransform = panel.Node;
    }

    public override bool IsPointInner(Vector3 point)
    {
        if (_uiPanel == null || _panelTransform == null || _uiPanel.IsDestroyed) return false;
        var center = _uiPanel.ClipCenter;
        var size = _uiPanel.ClipSize;
        var panelPosition = _panelTransform.LocalPosition;
        float left = center.X + (Engine.Screen.Width - size.X) * 0.5f + panelPosition.X;
        float bottom = center.Y + (Engine.Screen.Height - size.Y) * 0.5f + panelPosition.Y;
        return left < point.X && point.X < left + size.X
            && bottom < point.Y && point.Y < bottom + size.Y;
    }
}
