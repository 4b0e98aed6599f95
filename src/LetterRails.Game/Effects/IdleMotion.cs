using System.Numerics;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Effects;

/// <summary>
/// Gentle life on a still page: chosen nodes bob or breathe and the waiting engine puffs smoke. After a while
/// without a touch everything comes to rest, so a game left open draws nothing; a touch wakes it again.
/// </summary>
public sealed class IdleMotion : Component
{
    /// <summary>Seconds of motion after the last touch (and after the page shows).</summary>
    public const double AwakeSeconds = 8;

    private readonly List<(SceneNode Node, Vector3 Resting, float Amount, float Speed, bool Breathe)> _movers = new();
    private readonly List<RectWidget> _puffs = new();
    private Vector2 _puffSource;
    private double _lastTouch;
    private double _time;
    private bool _resting;

    /// <summary>The node moves up and down by <paramref name="amount"/> units.</summary>
    public void Bob(SceneNode node, float amount, float speed) => _movers.Add((node, node.LocalPosition, amount, speed, false));

    /// <summary>The node grows and shrinks by <paramref name="amount"/> of its size.</summary>
    public void Breathe(SceneNode node, float amount, float speed) => _movers.Add((node, node.LocalScale, amount, speed, true));

    /// <summary>Smoke puffs rise from <paramref name="source"/> (the node's own units), three at a time.</summary>
    public void Smoke(Vector2 source, int depth)
    {
        _puffSource = source;
        for (int i = 0; i < 3; i++)
        {
            var puff = Node.AddChild("Smoke").AddComponent(new RectWidget { Color = new Color(1, 1, 1, 0.85f), Size = new Vector2(70), CornerRadius = 35, Depth = depth });
            puff.Node.LocalPosition = new Vector3(source, 0);
            puff.Alpha = 0;
            _puffs.Add(puff);
        }
    }

    public bool IsResting => _resting;

    /// <summary>How many nodes move.</summary>
    public int Count => _movers.Count;

    /// <summary>Wakes the motion (the page was entered).</summary>
    public void Wake()
    {
        _lastTouch = Engine.Clock.Time;
        _resting = false;
    }

    protected override void OnEnable() => Wake();

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.MouseWentDown || input.MouseHeld || input.Touches.Count > 0) Wake();
        if (Engine.Clock.Time - _lastTouch > AwakeSeconds)
        {
            if (!_resting) Rest();
            return;
        }
        _time += Engine.Clock.DeltaTime;
        float t = (float)_time;
        foreach (var (node, rest, amount, speed, breathe) in _movers)
        {
            if (node.IsDestroyed) continue;
            float wave = MathF.Sin(t * speed);
            if (breathe) node.LocalScale = rest * (1 + amount * wave);
            else node.LocalPosition = rest + new Vector3(0, amount * wave, 0);
        }
        for (int i = 0; i < _puffs.Count; i++)
        {
            // Each puff lives 2.4 s, a third of that after the one before.
            float life = ((t / 2.4f) + i / (float)_puffs.Count) % 1f;
            var puff = _puffs[i];
            puff.Node.LocalPosition = new Vector3(_puffSource.X + 30 * life, _puffSource.Y + 240 * life, 0);
            float s = 0.6f + 1.4f * life;
            puff.Node.LocalScale = new Vector3(s, s, 1);
            puff.Alpha = 0.85f * (1 - life) * MathF.Min(1, life * 6);
        }
    }

    private void Rest()
    {
        _resting = true;
        foreach (var (node, rest, _, _, breathe) in _movers)
        {
            if (node.IsDestroyed) continue;
            if (breathe) node.LocalScale = rest;
            else node.LocalPosition = rest;
        }
        foreach (var puff in _puffs) puff.Alpha = 0;
    }
}
