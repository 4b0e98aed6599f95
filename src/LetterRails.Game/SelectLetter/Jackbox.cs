using LetterRails.Framework.Media;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.SelectLetter;

/// <summary>
/// The jack-in-the-box on the box wagon. Its designs come in an order shuffled once for the
/// life of the scene, each wagon showing the next; <see cref="ShowAnimation"/> pops it up,
/// holds it out and folds it back, then runs the given action.
/// </summary>
public sealed class Jackbox : Component
{
    public MediaPlayerBase? Sounds { get; set; }

    /// <summary>The designs; shuffled when the component wakes.</summary>
    public List<JackboxAnimationParameters> AnimationsParameters { get; } = new();

    private SpriteWidget? _jackboxImage;
    private FrameTimer? _jackboxAnimation;
    private FrameTimers? _timers;
    private DesignCycle<JackboxAnimationParameters>? _designs;
    private JackboxFrames? _frames;
    private Action? _done;
    private string[] _frameNames = [];
    private int _state = 1;

    /// <summary>The designs in the order they are shown.</summary>
    public IReadOnlyList<JackboxAnimationParameters> Order => _designs?.Order ?? AnimationsParameters;

    /// <summary>The design the next wagon shows.</summary>
    public JackboxAnimationParameters? CurrentDesign => _designs?.Current;

    public bool IsAnimating => _jackboxAnimation is { IsPending: true };

    /// <summary>The frame on show (1 to 4).</summary>
    public int Frame { get; private set; } = 1;

    protected override void Awake()
    {
        _jackboxImage = Node.GetComponent<SpriteWidget>();
        if (AnimationsParameters.Count > 0) _designs = new DesignCycle<JackboxAnimationParameters>(AnimationsParameters, Engine.Random.Fork());
    }

    protected override void OnDisable()
    {
        foreach (var p in AnimationsParameters) p.UnloadResources();
    }

    public void SetState(int state)
    {
        _state = state;
        if (_designs == null) return;
        var p = _designs.Current;
        if (_jackboxImage == null) return;
        _jackboxImage.Atlas = p.GetAtlasByState(state);
        _jackboxImage.SpriteName = p.GetSpritePrefix(state) + "1";
        Frame = 1;
    }

    public void ShowAnimation(Action? action)
    {
        Engine.Log.Info("Jackbox.ShowAnimation");
        if (_designs == null)
        {
            action?.Invoke();
            return;
        }
        var p = _designs.Take();
        if (_jackboxImage != null) _jackboxImage.Atlas = p.GetAtlasByState(_state);
        string prefix = p.GetSpritePrefix(_state);
        // The four names are made once per show, so the ticks allocate nothing.
        _frameNames = Enumerable.Range(0, JackboxFrames.FrameCount + 1).Select(i => prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        _frames = new JackboxFrames();
        _done = action;
        RemoveTimer();
        _timers ??= new FrameTimers(this);
        _jackboxAnimation = _timers.After(JackboxFrames.FrameTime, OnTick);
        Sounds?.PlaySound(SoundNames.Activity3_jackbox, true);
    }

    private void OnTick()
    {
        if (_frames == null || _jackboxAnimation == null) return;
        bool finished = _frames.Tick(out int frame, out var next);
        Frame = frame;
        if (_jackboxImage != null) _jackboxImage.SpriteName = _frameNames[frame];
        if (_frames.IsFrameHold(next)) Engine.Log.Info("jackboxAnimation");
        if (!finished)
        {
            // The next wait counts from this frame's tick.
            _jackboxAnimation = _timers!.After(next, OnTick);
            return;
        }
        var done = _done;
        _done = null;
        RemoveTimer();
        done?.Invoke();
    }

    public void StopAnimation()
    {
        Engine.Log.Info("Jackbox.StopAnimation");
        _jackboxAnimation?.Cancel();
    }

    private void RemoveTimer()
    {
        _jackboxAnimation?.Cancel();
        _jackboxAnimation = null;
    }
}
