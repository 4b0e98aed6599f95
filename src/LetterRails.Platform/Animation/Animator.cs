/*
 * Drives node positions, scales, rotation, alpha and sprites from keyed clips, one step per
 * Update. A step first looks for a set trigger that leads to another state; only when it finds
 * none does it move the clip time on, pose the nodes and fire the events just passed. State
 * changes go through Play and Enter, which restart the time and show the first pose at once. Event
 * callbacks run inside the step and may call Play themselves, so loops that continue after them
 * compare the state first.
 */
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Platform.Animation;

/// <summary>
/// Plays prepared frame animations on its node and the nodes below it: named states, triggers that move
/// between states, and clip events that call operations registered by name (no run-time type lookup).
/// A set trigger stays set until a transition takes it or it is reset.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> _triggers = new();
    private readonly Dictionary<string, Action> _callbacks = new();
    private readonly HashSet<string> _unknownLogged = new();
    private AnimatorState? _state;
    private float _time;
    /// <summary>
    /// True once a non-looping clip has reached its end; Advance then only watches triggers until
    /// Enter clears it.
    /// </summary>
    private bool _ended;

    public AnimatorController? Controller { get; set; }
    /// <summary>
    /// Multiplied with the state's own speed; at 0 the clip stands still but triggers are still
    /// taken.
    /// </summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => _time;

    /// <summary>Registers the operation a clip event of that name calls (replacing an earlier one).</summary>
    public void RegisterCallback(string function, Action callback) => _callbacks[function] = callback;

    public void UnregisterCallback(string function) => _callbacks.Remove(function);

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Enters the named state from its start; an unknown name is logged.</summary>
    public void Play(string stateName)
    {
        var s = Controller?.Get(stateName);
        if (s == null)
        {
            Engine.Log.Warning($"Animator on '{Node.Name}': no state '{stateName}'");
            return;
        }
        Enter(s);
    }

    protected internal override void Start()
    {
        // A state entered by an earlier Play is kept rather than restarted from the default.
        if (_state == null && Controller?.DefaultState is { } d) Play(d);
    }

    protected internal override void Update() => Advance(Engine.Clock.DeltaTime);

    /// <summary>Moves the player on by <paramref name="seconds"/> (one frame's delta).</summary>
    public void Advance(float seconds)
    {
        if (Controller == null) return;
        // A frame that takes a trigger spends none of its delta on the new clip, which stays at
        // time 0.
        if (TakeTrigger()) return;
        var s = _state;
        if (s == null || _ended) return;
        float from = _time;
        float to = _time + seconds * Speed * s.Speed;
        var clip = s.Clip;
        // A looping clip of zero length must not get in here: subtracting 0 would never end the
        // loop below.
        if (clip.Loop && clip.Length > 0)
        {
            // One pass per wrap, so a long frame skips no events. With length 1, from 0.9 and to
            // 1.15, events in (0.9, 1] fire, then to becomes 0.15 and from -1, so those at time 0
            // fire again.
            while (to >= clip.Length)
            {
                FireEvents(clip, from, clip.Length);
                if (_state != s) return;
                to -= clip.Length;
                from = -1f;
            }
            _time = to;
            Apply(clip, _time);
            FireEvents(clip, from, _time);
            return;
        }
        _time = Math.Min(to, clip.Length);
        Apply(clip, _time);
        FireEvents(clip, from, _time);
        if (_state != s || _time < clip.Length) return;
        // Set before Play: if NextState names no known state, the last pose holds and the warning
        // is not repeated each frame.
        _ended = true;
        if (s.NextState != null) Play(s.NextState);
    }

    private bool TakeTrigger()
    {
        if (_triggers.Count == 0) return false;
        // The current state's own transitions win over the any-state ones. One trigger is taken
        // per call; others stay set for later frames.
        foreach (var source in new[] { _state?.TriggerTransitions, Controller!.AnyStateTransitions })
        {
            if (source == null) continue;
            foreach (var (trigger, target) in source)
            {
                if (!_triggers.Remove(trigger)) continue;
                Play(target);
                return true;
            }
        }
        return false;
    }

    private void Enter(AnimatorState s)
    {
        _state = s;
        _time = 0;
        _ended = false;
        // Posing and firing come after the fields are reset, because a callback may enter another
        // state, whose values must not be overwritten here.
        Apply(s.Clip, 0);
        FireEvents(s.Clip, -1f, 0);
    }

    /// <summary>
    /// Fires events with after &lt; Time &lt;= upTo, so adjoining steps never fire one twice; -1 as
    /// the lower bound lets time 0 in.
    /// </summary>
    private void FireEvents(AnimationClip clip, float after, float upTo)
    {
        var state = _state;
        foreach (var e in clip.Events)
        {
            if (e.Time <= after || e.Time > upTo) continue;
            if (_callbacks.TryGetValue(e.Function, out var cb)) cb();
            else if (_unknownLogged.Add(e.Function)) Engine.Log.Warning($"Animator on '{Node.Name}': no operation '{e.Function}' for clip {clip.Name}");
            // A callback that changed the state ends this clip's events.
            if (_state != state || IsDestroyed) return;
        }
    }

    private void Apply(AnimationClip clip, float t)
    {
        foreach (var track in clip.Tracks)
        {
            var node = Resolve(track.Path);
            if (node == null) continue;
            switch (track.Property)
            {
                // Each track writes one axis and keeps the other, so X and Y can be animated
                // separately.
                case AnimatedProperty.PositionX: node.LocalPosition = node.LocalPosition with { X = track.Evaluate(t) }; break;
                case AnimatedProperty.PositionY: node.LocalPosition = node.LocalPosition with { Y = track.Evaluate(t) }; break;
                case AnimatedProperty.ScaleX: node.LocalScale = node.LocalScale with { X = track.Evaluate(t) }; break;
                case AnimatedProperty.ScaleY: node.LocalScale = node.LocalScale with { Y = track.Evaluate(t) }; break;
                case AnimatedProperty.Rotation: node.LocalRotation = track.Evaluate(t); break;
                case AnimatedProperty.Alpha:
                    if (node.GetComponent<Widget>() is { } w) w.Alpha = track.Evaluate(t);
                    break;
                case AnimatedProperty.Sprite:
                    // The sprite stays as it is when the widget, its atlas or the named sprite is
                    // missing.
                    if (node.GetComponent<SpriteWidget>() is { } sw && track.SpriteAt(t) is { } name && sw.Atlas?.Get(name) is { } sprite)
                        sw.Sprite = sprite;
                    break;
            }
        }
    }

    /// <summary>
    /// Walks direct children by name, first match winning: "a/b" is child b of child a. Null makes
    /// Apply skip the track.
    /// </summary>
    private SceneNode? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path)) return Node;
        var n = Node;
        foreach (var part in path.Split('/'))
        {
            n = n.Children.FirstOrDefault(c => c.Name == part);
            if (n == null) return null;
        }
        return n;
    }
}
