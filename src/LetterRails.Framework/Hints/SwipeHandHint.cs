using System.Numerics;
using LetterRails.Platform.Animation;

namespace LetterRails.Framework.Hints;

public enum SwipeDirection { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

/// <summary>A hand that swipes in one of four directions; its own node is mirrored or turned to point the swipe.</summary>
public class SwipeHandHint : HandHintBase
{
    public SwipeDirection Direction { get; set; }

    public void Init(Vector2 from, SwipeDirection direction, bool isLocalPosition)
    {
        Init(from, isLocalPosition);
        Direction = direction;
    }

    protected override void RegisterCallbacks(Animator animator) =>
        animator.RegisterCallback(HandAnimations.Finished, Finished);

    public override void Play()
    {
        IsAnimating = true;
        UpdateInitPosition();
        UpdatePosition(Holder, InitPosition);
        Node.LocalRotation = 0;
        Node.LocalScale = Vector3.One;
        switch (Direction)
        {
            case SwipeDirection.RightToLeft: Node.LocalScale = new Vector3(-1, 1, 1); break;
            case SwipeDirection.BottomToTop: Node.LocalRotation = 90; break;
            case SwipeDirection.TopToBottom: Node.LocalRotation = -90; break;
        }
        Animator?.Play(HandAnimations.Swipe);
    }

    /// <summary>Called by the swipe clip at its end.</summary>
    public void Finished() => IsAnimating = false;

    public override void Stop()
    {
        IsAnimating = false;
        Animator?.Play(HandAnimations.Idle);
    }
}
