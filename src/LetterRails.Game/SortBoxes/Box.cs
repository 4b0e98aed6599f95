using System.Numerics;
using LetterRails.Framework.Hints;
using LetterRails.Framework.Animations;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.SortBoxes;

/// <summary>
/// A box on the car: pressed and dragged by a finger, smaller the higher it goes (toward the train), loaded
/// when dropped wholly inside its wagon, otherwise gliding back. Only one box moves at a time, and a box
/// hint on one blocks them all.
/// </summary>
public class Box : Component
{
    public const string UpperCase = "upper", LowerCase = "lower";
    public static readonly TimeSpan HintDuration = TimeSpan.FromMilliseconds(1000);
    public static readonly TimeSpan FirstHintDelay = TimeSpan.FromSeconds(6);
    public static readonly TimeSpan HintInterval = TimeSpan.FromSeconds(15);

    /// <summary>The shrink from the start height to the top of the drag range.</summary>
    public const float ShrinkRange = 0.45f;

    public SpriteWidget? Answer { get; set; }
    public Widget? Background { get; set; }
    public TouchArea? BoxCollider { get; set; }
    public Vector3 StartPosition { get; set; } = new(7, 210, 0);
    public float MinScale { get; set; } = 0.55f;
    public float TopPositionY { get; set; } = 360;
    public TextureWidget? HintHand { get; set; }
    public float MinXTargetPosition { get; set; } = 220;
    public float MaxXTargetPosition { get; set; } = 280;

    private readonly double _boxSpeed = 400;
    private string _letter = "";
    private Storyboard? _hintAnimation, _boxAnimation;
    private FrameTimers? _timers;

    private FrameTimers Timers => _timers ??= new FrameTimers(this);
    private bool _onWagon;
    private string _case = UpperCase;
    private bool _connected, _restoreTouch;
    private Vector2 _touchSize;

    /// <summary>Boxes may be pressed and dragged now (all boxes of the run share it).</summary>
    public static bool IsDraggable
    {
        get => SortBoxesRun.Current.IsDraggable;
        set => SortBoxesRun.Current.IsDraggable = value;
    }

    /// <summary>The box being dragged, if any.</summary>
    public static Box? ActivBox => SortBoxesRun.Current.ActivBox;

    /// <summary>Units a second at which a box glides back to its place on the car.</summary>
    public double BoxSpeed => _boxSpeed;

    public bool IsOnWagon => _onWagon;

    /// <summary>The box is being removed (its car section emptied): it starts nothing new.</summary>
    private bool IsGone => IsDestroyed || Node.IsDestroyed;

    public string Case => _case;

    public bool IsGlidingBack => _boxAnimation is { IsDestroyed: false, IsEnabled: true };

    public bool IsHintShowing => _hintAnimation is { IsDestroyed: false };

    /// <summary>The size of the box's touch area as designed (it is emptied while a finger holds the box).</summary>
    public Vector2 TouchSize => _connected ? _touchSize : BoxCollider?.Size ?? Vector2.Zero;

    protected override void Awake() => Connect();

    /// <summary>Attaches the touch area's handlers (once).</summary>
    public void Connect()
    {
        if (_connected) return;
        _connected = true;
        if (BoxCollider == null) return;
        _touchSize = BoxCollider.Size;
        BoxCollider.Press += (_, down) => OnPress(down);
        BoxCollider.Drag += (_, delta) => OnDrag(delta);
    }

    public void SetLetter(string letter, bool isUpperCase)
    {
        HintHand?.Node.SetActive(false);
        _letter = letter ?? "";
        _case = isUpperCase ? UpperCase : LowerCase;
        if (Answer != null) Answer.SpriteName = "image-" + _case + "-" + _letter;
        var run = SortBoxesRun.Current;
        run.AnimationBoxHintTimer?.Cancel();
        run.AnimationBoxHintTimer = null;
        run.BoxHintTimer?.Cancel();
        run.BoxHintTimer = null;
        Wagon.DestroyStoryboard(ref _hintAnimation);
        Wagon.DestroyStoryboard(ref _boxAnimation);
    }

    public string GetLettert() => _letter;

    public void MoveToStartPosition()
    {
        Node.LocalScale = Vector3.One;
        Node.LocalPosition = StartPosition;
    }

    /// <summary>The scale at a height: 1 up to the start height, shrinking to the minimum at the top of the range.</summary>
    public static float ScaleAt(float y, float startY, float topY, float minScale)
    {
        if (y < startY) return 1f;
        if (y > topY) return minScale;
        return 1f - ShrinkRange * (y - startY) / (topY - startY);
    }

    public void SetScale(float y)
    {
        float s = ScaleAt(y, StartPosition.Y, TopPositionY, MinScale);
        Node.LocalScale = new Vector3(s, s, 1);
    }

    // ------------------------------------------------------------------ touch

    public void OnPress(bool isDown)
    {
        var run = SortBoxesRun.Current;
        if (!isDown)
        {
            // Given back after the release has been matched with what lies under the finger.
            _restoreTouch = true;
        }
        if (!run.IsDraggable || _onWagon)
        {
            if (!isDown && run.ActivBox == this) run.ActivBox = null;
            // Touched before its wagon's door is open: the box says "not yet" and the door shows how it opens.
            if (isDown && !_onWagon && run.CurrentWagon is { IsDoorOpen: false } shut)
            {
                Wobble();
                shut.ShowDoorHintForBox();
            }
            return;
        }
        if (isDown)
        {
            if (run.ActivBox != null) return;
            run.ActivBox = this;
            // While held the box lets the release through to the wagon under it: a negative size holds no point.
            if (BoxCollider != null) BoxCollider.Size = new Vector2(-1, -1);
            _restoreTouch = false;
            if (SortBoxesServices.Player is { } player) player.PlaySound(player.LetterClip(SoundNames.Phonics, _letter, "-" + _case), true);
            return;
        }
        AnimateOnStart();
        if (run.ActivBox == this) run.ActivBox = null;
    }

    public void OnDrag(Vector2 delta)
    {
        var run = SortBoxesRun.Current;
        if (run.NeedShowHint)
        {
            run.NeedShowHint = false;
            StopHintLooper();
        }
        if (!run.IsDraggable || _onWagon || run.ActivBox != this) return;
        Node.LocalPosition += new Vector3(delta.X, delta.Y, 0) / run.ScaleCoeff;
        SetScale(Node.LocalPosition.Y);
    }

    protected override void Update()
    {
        if (!_restoreTouch) return;
        _restoreTouch = false;
        if (BoxCollider != null) BoxCollider.Size = _touchSize;
    }

    /// <summary>How long a box touched too early rocks, and how far, in degrees.</summary>
    public const double WobbleSeconds = 0.4;
    public const float WobbleDegrees = 8;

    private FrameTask? _wobble;

    /// <summary>The box rocks on the spot.</summary>
    public bool IsWobbling => _wobble is { IsRunning: true };

    public void Wobble()
    {
        if (IsWobbling || IsGone) return;
        _wobble = StartTask(Rock());
    }

    private IEnumerator<FrameWait?> Rock()
    {
        double start = Engine.Clock.Time;
        while (true)
        {
            float t = (float)Math.Min(1, (Engine.Clock.Time - start) / WobbleSeconds);
            Node.LocalRotation = WobbleDegrees * MathF.Sin(t * MathF.PI * 4) * (1 - t);
            if (t >= 1) break;
            yield return null;
        }
        Node.LocalRotation = 0;
    }

    /// <summary>Seconds a box needs to glide back over a distance.</summary>
    public static double GlideSeconds(float distance, double speed) => speed > 0 ? distance / speed : 0;

    public void AnimateOnStart()
    {
        Wagon.DestroyStoryboard(ref _boxAnimation);
        if (IsGone) return;
        var from = Node.LocalPosition;
        var storyboard = Node.AddComponent<Storyboard>();
        var glide = new Vector3Animation
        {
            From = from, To = StartPosition,
            Duration = TimeSpan.FromSeconds(GlideSeconds(Vector3.Distance(from, StartPosition), _boxSpeed)),
        };
        glide.Tick += value =>
        {
            var p = (Vector3)value;
            Node.LocalPosition = p;
            SetScale(p.Y);
        };
        storyboard.Children.Add(glide);
        storyboard.Completed += (_, _) => { if (_boxAnimation == storyboard) _boxAnimation = null; };
        _boxAnimation = storyboard;
        storyboard.Begin();
    }

    public void StopAnimation()
    {
        if (_boxAnimation != null && !_boxAnimation.IsDestroyed) _boxAnimation.Stop();
        _boxAnimation = null;
    }

    public void MoveToWagon(Wagon wagon, float positionY, int depth)
    {
        ArgumentNullException.ThrowIfNull(wagon);
        Node.SetParent(wagon.Node, keepWorld: true);
        Node.LocalScale = new Vector3(MinScale, MinScale, 1);
        float x = Math.Clamp(Node.LocalPosition.X, MinXTargetPosition, MaxXTargetPosition);
        Node.LocalPosition = new Vector3(x, positionY, 0);
        _onWagon = true;
        if (BoxCollider != null)
        {
            BoxCollider.Size = _touchSize;
            BoxCollider.Enabled = false;
        }
        _restoreTouch = false;
        if (Background != null) Background.Depth = depth;
        if (Answer != null) Answer.Depth = depth + 1;
        SortBoxesServices.Player?.PlaySound(SoundNames.Activity4_box, false);
    }

    // ------------------------------------------------------------------ hints

    public void StartHintLooper(bool needShowIntroHint)
    {
        SortBoxesRun.Current.NeedShowHint = true;
        RestartHintLooper(needShowIntroHint);
    }

    public void RestartHintLooper(bool needShowIntroHint)
    {
        if (IsGone) return;
        var options = SortBoxesServices.Options;
        if (options != null && !options.SortBoxes_IntroSounded)
        {
            options.SortBoxes_IntroSounded = true;
            SortBoxesServices.Player?.PlaySoundsLine(PromptLine());
        }
        StopHintLooper();
        var run = SortBoxesRun.Current;
        if (needShowIntroHint)
        {
            run.AnimationBoxHintTimer?.Cancel();
            FrameTimer? first = null;
            first = Timers.After(FirstHintDelay, () =>
            {
                // The first of the three showings before the hint rests.
                if (SortBoxesRun.Current.BoxHintRest?.TryShow() != false) ShowHint();
                if (SortBoxesRun.Current.AnimationBoxHintTimer == first) SortBoxesRun.Current.AnimationBoxHintTimer = null;
            });
            run.AnimationBoxHintTimer = first;
        }
        run.BoxHintTimer?.Cancel();
        run.BoxHintRest ??= new HintRest(Engine);
        run.BoxHintRest.Reset();
        run.BoxHintTimer = Timers.Every(HintInterval, () =>
        {
            // Left alone, the prompt says it three times and then waits for a touch.
            if (!SortBoxesRun.Current.BoxHintRest!.TryShow()) return;
            SortBoxesServices.Player?.PlaySoundsLine(PromptLine());
            ShowHint();
        });
    }

    private string[] PromptLine() =>
        [SoundNames.Activity4_phonicsBox, SortBoxesServices.Player?.LetterClip(SoundNames.Phonics, _letter) ?? SoundNames.Phonics + _letter];

    public static void StopHintLooper()
    {
        var run = SortBoxesRun.Current;
        run.AnimationBoxHintTimer?.Cancel();
        run.BoxHintTimer?.Cancel();
    }

    /// <summary>The hand carries this box onto the current wagon's place and lets it glide back; no box moves meanwhile.</summary>
    public void ShowHint()
    {
        var wagon = SortBoxesRun.Current.CurrentWagon;
        if (IsGone || wagon?.PlaceForBoxes == null || Node.Parent == null) return;
        IsDraggable = false;
        if (HintHand != null)
        {
            HintHand.Node.SetActive(true);
            HandPreference.Place(Engine, HintHand.Node, SortBoxesTemplates.BoxFingertip, new Vector2(SortBoxesTemplates.HandFromFingertip.X, SortBoxesTemplates.HandFromFingertip.Y));
            if (Answer != null) HintHand.Depth = Answer.Depth + 1;
        }
        var place = Wagon.PlaceRect(wagon.PlaceForBoxes, wagon.Node).Center;
        var inWagon = wagon.Node.InverseTransformPoint(Node.WorldPosition);
        var offset = place - inWagon;
        var from = Node.LocalPosition;
        Wagon.DestroyStoryboard(ref _hintAnimation);
        var storyboard = Node.AddComponent<Storyboard>();
        var carry = new Vector3Animation { From = from, To = from + new Vector3(offset, 0), Duration = HintDuration };
        carry.Tick += value =>
        {
            var p = (Vector3)value;
            Node.LocalPosition = p;
            SetScale(p.Y);
        };
        storyboard.Children.Add(carry);
        storyboard.Completed += (_, _) =>
        {
            if (_hintAnimation == storyboard) _hintAnimation = null;
            IsDraggable = true;
            HintHand?.Node.SetActive(false);
            AnimateOnStart();
        };
        _hintAnimation = storyboard;
        storyboard.Begin();
    }

    protected override void OnDestroy()
    {
        Wagon.DestroyStoryboard(ref _hintAnimation);
        Wagon.DestroyStoryboard(ref _boxAnimation);
        var run = LetterRails.Framework.App.RunContext.CurrentOrNull?.Get<SortBoxesRun>();
        if (run?.ActivBox == this) run.ActivBox = null;
    }
}
