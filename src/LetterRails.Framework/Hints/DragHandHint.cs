/*
 * Runs the drag gesture as a chain of trigger, clip event and glide. Play places hand and object
 * and fires the Press trigger; the press clip's event calls Taken, which glides both to the
 * target; Dragged then fires Unpress and may start the object's slide back. Both glides share one
 * storyboard field, so Stop can cancel whichever is running. IsAnimating follows the hand's clips
 * and turns false when the let-go clip ends, whether or not the object is still sliding.
 */
using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Platform.Animation;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Hints;

/// <summary>A hand that presses on an object, drags it to its target, lets go, and (optionally) the object slides back.</summary>
public class DragHandHint : HandHintBase
{
    /// <summary>
    /// The target whose position was last copied by UpdateTargetPosition; Update compares against
    /// it so that a newly assigned target is read once.
    /// </summary>
    private SceneNode? _targetObject;
    private Storyboard? _movingStoryboard;

    public SceneNode? ObjectToMove { get; set; }
    public float MovingTimeSeconds { get; set; } = 1f;
    public SceneNode? TargetObject { get; set; }
    public Vector2 TargetPosition { get; set; }
    public float MovingBackTimeSeconds { get; set; }
    public bool NeedMoveObjectBack { get; set; } = true;
    public Vector2 AttachPointOffset { get; set; }

    public Action? Onpressed { get; set; }
    public Action? Unpressed { get; set; }
    public Action? Stopped { get; set; }

    /// <summary>
    /// Only stores the settings; Play must follow to show anything. A TargetObject that is set
    /// still replaces the given end point when Play runs.
    /// </summary>
    public void Init(Vector2 from, Vector2 to, float movingTime, SceneNode? objectToMove, bool needMoveBack, float movingBackTime,
        Vector2 attachPointOffset, bool isLocalPosition)
    {
        Init(from, isLocalPosition);
        TargetPosition = to;
        MovingTimeSeconds = movingTime;
        ObjectToMove = objectToMove;
        NeedMoveObjectBack = needMoveBack;
        MovingBackTimeSeconds = movingBackTime;
        AttachPointOffset = attachPointOffset;
    }

    public void Init(Vector2 from, Vector2 to, float movingTime, SceneNode? objectToMove, bool needMoveBack, float movingBackTime, bool isLocalPosition) =>
        Init(from, to, movingTime, objectToMove, needMoveBack, movingBackTime, Vector2.Zero, isLocalPosition);

    /// <summary>
    /// Passes false for the slide back, overriding the property's default of true, so the object
    /// stays at the target.
    /// </summary>
    public void Init(Vector2 from, Vector2 to, float movingTime, SceneNode? objectToMove, bool isLocalPosition) =>
        Init(from, to, movingTime, objectToMove, false, 0f, Vector2.Zero, isLocalPosition);

    protected override void RegisterCallbacks(Animator animator)
    {
        animator.RegisterCallback(HandAnimations.Taken, Taken);
        animator.RegisterCallback(HandAnimations.VisualUnpressedName, VisualUnpressed);
        animator.RegisterCallback(HandAnimations.UnpressFinishedName, UnpressFinished);
    }

    public override void Play()
    {
        IsAnimating = true;
        UpdateTargetPosition();
        UpdateInitPosition();
        // Only the hand gets the offset: with a start of (100, 50) and an offset of (10, -5), the
        // hand goes to (110, 45) and the object to (100, 50).
        UpdatePosition(Holder, InitPosition + AttachPointOffset);
        if (ObjectToMove != null) UpdatePosition(ObjectToMove, InitPosition);
        Animator?.SetTrigger(HandAnimations.Press);
    }

    /// <summary>Called by the press clip: the hand holds the object; the drag begins.</summary>
    public void Taken()
    {
        Remove(ref _movingStoryboard);
        _movingStoryboard = Glide(InitPosition, TargetPosition, MovingTimeSeconds, v =>
        {
            UpdatePosition(Holder, v + AttachPointOffset);
            if (ObjectToMove != null) UpdatePosition(ObjectToMove, v);
        }, Dragged);
        // Raised after the glide is stored, so a handler that calls Stop also removes that glide.
        OnPressed();
    }

    private void Dragged()
    {
        // The forward glide is over; clearing the field frees it for the slide back.
        _movingStoryboard = null;
        Animator?.SetTrigger(HandAnimations.Unpress);
        if (!NeedMoveObjectBack || ObjectToMove == null) return;
        // Held in a local so that assigning another ObjectToMove during the slide does not
        // redirect it.
        var carried = ObjectToMove;
        // Only the object slides back; the hand stays where it let go.
        _movingStoryboard = Glide(TargetPosition, InitPosition, MovingBackTimeSeconds, v => UpdatePosition(carried, v), () => _movingStoryboard = null);
    }

    /// <summary>Called by the let-go clip when the hand opens.</summary>
    public void VisualUnpressed() => OnUnpressed();

    /// <summary>Called by the let-go clip at its end.</summary>
    public void UnpressFinished() => IsAnimating = false;

    /// <summary>
    /// The base class also calls this when the component is disabled, so Stopped is raised then
    /// too. The object stays where the glide left it.
    /// </summary>
    public override void Stop()
    {
        IsAnimating = false;
        Remove(ref _movingStoryboard);
        if (Animator != null)
        {
            // A trigger still pending would otherwise lead out of Idle again, as Press is accepted
            // from any state.
            Animator.ResetTrigger(HandAnimations.Press);
            Animator.ResetTrigger(HandAnimations.Unpress);
            Animator.Play(HandAnimations.Idle);
        }
        OnStopped();
    }

    protected virtual void OnPressed() => Onpressed?.Invoke();
    protected virtual void OnUnpressed() => Unpressed?.Invoke();
    protected virtual void OnStopped() => Stopped?.Invoke();

    protected override void Update()
    {
        base.Update();
        // A target that merely moves is not followed here; Play reads its position afresh.
        if (TargetObject != null && TargetObject != _targetObject) UpdateTargetPosition();
    }

    protected void UpdateTargetPosition()
    {
        if (TargetObject == null) return;
        TargetPosition = TargetObject.WorldPosition;
        _targetObject = TargetObject;
    }
}
