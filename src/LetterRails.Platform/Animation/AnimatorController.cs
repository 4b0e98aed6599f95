namespace LetterRails.Platform.Animation;

/// <summary>A named state: the clip it plays and where it goes next.</summary>
public sealed class AnimatorState(string name, AnimationClip clip)
{
    public string Name { get; } = name;
    public AnimationClip Clip { get; } = clip;
    public float Speed { get; set; } = 1f;

    /// <summary>The state entered when a non-looping clip ends; null holds the last pose.</summary>
    public string? NextState { get; set; }

    /// <summary>Trigger name to target state, taken from this state only.</summary>
    public Dictionary<string, string> TriggerTransitions { get; } = new();
}

/// <summary>The states of a frame-animation player and its transitions.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new();

    public string? DefaultState { get; set; }

    /// <summary>Trigger name to target state, taken from any state.</summary>
    public Dictionary<string, string> AnyStateTransitions { get; } = new();

    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    public AnimatorState AddState(string name, AnimationClip clip, string? next = null)
    {
        var s = new AnimatorState(name, clip) { NextState = next };
        _states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorState? Get(string name) => _states.GetValueOrDefault(name);
}
