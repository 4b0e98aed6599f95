using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Animations;

/// <summary>
/// Runs its <see cref="Children"/> on the per-frame tick while its node is active (an inactive node freezes it).
/// When every child has finished it raises <see cref="Completed"/> on the next frame and removes itself.
/// </summary>
public class Storyboard : Component
{
    /// <summary>The animations, advanced in list order.</summary>
    public List<SimpleAnimationBase> Children { get; } = new();

    /// <summary>The storyboard is running.</summary>
    public bool IsEnabled { get; set; }

    /// <summary><see cref="Stop"/> also removes the component; owners that reuse a storyboard clear it.</summary>
    public bool IsDestroyOnStop { get; set; } = true;

    /// <summary>Raised once all children have finished.</summary>
    public event EventHandler? Completed;

    /// <summary>Starts (or restarts) every child from its begin time.</summary>
    public void Begin()
    {
        IsEnabled = true;
        for (int i = 0; i < Children.Count; i++) Children[i].InitAnimation();
    }

    /// <summary>Halts without raising <see cref="Completed"/>; children keep their state.</summary>
    public void Stop()
    {
        IsEnabled = false;
        if (IsDestroyOnStop) Destroy();
    }

    protected virtual void OnCompleted() => Completed?.Invoke(this, EventArgs.Empty);

    protected override void Update()
    {
        if (!IsEnabled) return;
        float delta = Engine.Clock.DeltaTime;
        bool allFinished = true;
        // Judged before advancing: the child that delivers its final value now still counts as running,
        // so Completed comes one frame after the last value. Indexing tolerates handlers adding children.
        for (int i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            if (!child.IsEnabled) continue;
            allFinished = false;
            child.OnTick(delta);
            // A handler stopped the storyboard or removed it (or its node): the rest would animate dead objects.
            if (!IsEnabled || IsDestroyed || !Node.ActiveInHierarchy) return;
        }
        if (!allFinished) return;
        IsEnabled = false;
        OnCompleted();
        // Removal takes effect at the end of the frame; Completed handlers may already have begun new work.
        if (!IsEnabled) Destroy();
    }
}
