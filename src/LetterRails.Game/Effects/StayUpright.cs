using LetterRails.Platform.Scene;

namespace LetterRails.Game.Effects;

/// <summary>Keeps a child upright on screen however its parent turns (a face on a locomotive).</summary>
public sealed class StayUpright : Component
{
    protected override void LateUpdate()
    {
        var parent = Node.Parent;
        if (parent != null) Node.LocalRotation = -parent.LocalRotation;
    }
}
