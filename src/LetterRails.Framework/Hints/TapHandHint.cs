/*
 * Chains two clips with a glide between them. Play puts the hand at its start and plays the
 * appearing clip, whose end event calls Appeared; that glides the holder to the target, and Moved
 * then plays the tap clip. The tap clip's end event calls Finished, which clears IsAnimating. Stop
 * can break the chain at any stage.
 */
using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Platform.Animation;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Hints;

/// <summary>A hand that comes into view, glides to a target and taps it.</summary>
public class TapHandHint : HandHintBase
{
    /// <summary>
    /// The target last read; it lets Update notice a newly assigned one.
    /// </summary>
    private SceneNode? _targetObject;
    private Storyboard? _moveStoryboard;

    public float MovingTimeSeconds { get; set; } = 1f;
    public SceneNode? TargetObject { get; set; }
    public Vector2 TargetPosition { get; set; }

    public void Init(Vector2 from, Vector2 to, float movingTime, bool isLocalPosition)
    {
        Init(from, isLocalPosition);
        TargetPosition = to;
        MovingTimeSeconds = movingTime;
    }

    protected override void RegisterCallbacks(Animator animator)
    {
        animator.RegisterCallback(HandAnimations.Appeared, Appeared);
        animator.RegisterCallback(HandAnimations.Finished, Finished);
    }

    public override void Play()
    {
        IsAnimating = true;
        // Nodes that are set win over the positions given to Init, and are read again on each
        // Play.
        UpdateTargetPosition();
        UpdateInitPosition();
        UpdatePosition(Holder, InitPosition);
        Animator?.Play(HandAnimations.Appears);
    }

    /// <summary>Called by the appearing clip at its end: start the glide.</summary>
    public void Appeared()
    {
        // Drops a glide left from an earlier Play, so two do not move the holder at once.
        Remove(ref _moveStoryboard);
        _moveStoryboard = Glide(InitPosition, TargetPosition, MovingTimeSeconds, v => UpdatePosition(Holder, v), Moved);
    }

    private void Moved()
    {
        _moveStoryboard = null;
        Animator?.Play(HandAnimations.Taps);
    }

    /// <summary>Called by the tap clip at its end.</summary>
    public void Finished() => IsAnimating = false;

    /// <summary>
    /// Removing the glide keeps Moved from starting the tap after the hand has gone to rest.
    /// </summary>
    public override void Stop()
    {
        IsAnimating = false;
        Remove(ref _moveStoryboard);
        Animator?.Play(HandAnimations.HandIdle);
    }

    protected override void Update()
    {
        base.Update();
        if (TargetObject != null && TargetObject != _targetObject) UpdateTargetPosition();
    }

    protected void UpdateTargetPosition()
    {
        if (TargetObject == null) return;
        TargetPosition = TargetObject.WorldPosition;
        _targetObject = TargetObject;
    }
}
