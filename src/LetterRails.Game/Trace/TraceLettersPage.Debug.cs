/*
 * Draws the geometry of tracing segments as line and circle markers while ShowDebugData is on, one
 * call per segment from ShowTask, under the same layout as the part pictures so that the next
 * ShowTask's RemoveAllChildren clears them too.
 */
using System.Numerics;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Content.Trace;

namespace LetterRails.Game.Trace;

public sealed partial class TraceLettersPage
{
    private void AddDebugMarker(Manipulation segment)
    {
        if (LettersBackgroundPartsLayout == null) return;
        var frame = Frame;
        // A segment whose template is not set matches no case and draws nothing, so either
        // template can be left out.
        switch (segment)
        {
            case LineLetterPart line when DebugLineTemplate != null:
            {
                var node = Engine.Instantiate(DebugLineTemplate, LettersBackgroundPartsLayout);
                node.LocalPosition = Vector3.Zero;
                node.LocalScale = Vector3.One;
                var marker = node.GetComponent<DebugLine>();
                if (marker != null)
                {
                    // ConvertPosition scales the point and flips y: at scale 0.5, (100, 40)
                    // becomes (50, -20).
                    marker.Begin = frame.ConvertPosition(line.Start);
                    marker.End = frame.ConvertPosition(line.End);
                    marker.Color = new Color(0, 0, 0, 1);
                    marker.Thickness = 10;
                    marker.Depth = 50;
                }
                break;
            }
            case CircleLetterPart arc when DebugCircleTemplate != null:
            {
                var node = Engine.Instantiate(DebugCircleTemplate, LettersBackgroundPartsLayout);
                node.LocalPosition = Vector3.Zero;
                node.LocalScale = Vector3.One;
                var marker = node.GetComponent<DebugCircle>();
                if (marker != null)
                {
                    marker.Ccw = arc.Ccw;
                    marker.Center = frame.ConvertPosition(arc.Center);
                    marker.Radius = arc.Radius * LetterScale;
                    // The casts drop the fraction, so an arc from 12.7 degrees is marked from 12;
                    // matching uses the exact angles.
                    marker.StartAngle = (int)arc.StartAngle;
                    marker.EndAngle = (int)arc.EndAngle;
                }
                break;
            }
        }
    }
}
