using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.Hints;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Input;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.SortBoxes;

/// <summary>
/// A wagon of the sorting train: a door that slides open once it is pushed past its midpoint, a place inside
/// that accepts its letter's boxes (the capital, then the small letter), and the door hints.
/// </summary>
public class Wagon : Component
{
    public const string DoorPrefix = "door-";
    public static readonly TimeSpan DoorDuration = TimeSpan.FromMilliseconds(1000);
    public static readonly TimeSpan DoorHintInterval = TimeSpan.FromSeconds(15);

    /// <summary>The sliding door; its node moves (the label is its child).</summary>
    public Widget? DoorView { get; set; }
    public SpriteWidget? DoorLabel { get; set; }
    public TouchArea? DoorBoxCollider { get; set; }
    public TouchArea? PlaceForBoxes { get; set; }
    public bool IsCanOpen { get; set; }
    public Widget? View { get; set; }
    public TextureWidget? HintHand { get; set; }
    public float FirstBoxPositionY { get; set; } = 165;
    public float SecondBoxPositionY { get; set; } = 245;
    public float DoorOpenPositionX { get; set; } = -100;
    public float DoorClosePositionX { get; set; } = 376;

    private string _letter = "";
    private FrameTimers? _timers;
    private FrameTimer? _doorHintTimer;
    private bool _needShowDoorHint;
    private Storyboard? _hintAnimation, _doorAnimation;
    private uint _boxesCountInner;
    private bool _connected;

    public bool IsSolved { get; private set; }

    public event EventHandler? Solved, FirstBoxLoaded, DoorOpened;

    /// <summary>Boxes loaded so far.</summary>
    public uint BoxesCount => _boxesCountInner;

    /// <summary>The door hints are running (until the first drag of the door).</summary>
    public bool NeedShowDoorHint => _needShowDoorHint;

    public bool IsDoorMoving => _doorAnimation is { IsDestroyed: false, IsEnabled: true };

    /// <summary>The x at which a pushed door starts to open by itself.</summary>
    public float DoorMidpoint => (DoorClosePositionX + DoorOpenPositionX) * 0.5f;

    private SceneNode? DoorNode => DoorView?.Node;

    /// <summary>The wagon is being removed with its train: it starts nothing new.</summary>
    private bool IsGone => IsDestroyed || Node.IsDestroyed;

    protected internal virtual void OnFirstBoxLoaded() => FirstBoxLoaded?.Invoke(this, EventArgs.Empty);

    protected internal virtual void OnSolved()
    {
        IsSolved = true;
        Solved?.Invoke(this, EventArgs.Empty);
    }

    protected internal virtual void OnDoorOpened()
    {
        IsDoorOpen = true;
        DoorOpened?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The door has slid open (it opens once).</summary>
    public bool IsDoorOpen { get; private set; }

    protected override void Awake() => Connect();

    /// <summary>Attaches the door's and the place's handlers (once).</summary>
    public void Connect()
    {
        if (_connected) return;
        _connected = true;
        if (DoorBoxCollider != null)
        {
            DoorBoxCollider.Drag += (_, delta) => OnDoorDrag(delta);
            DoorBoxCollider.Press += (_, down) => OnDoorPress(down);
            DoorBoxCollider.Click += _ => OnDoorClick();
        }
        if (PlaceForBoxes != null) PlaceForBoxes.Drop += (_, dragged) => OnDrop(dragged.Node);
    }

    public void SetLetter(string letter)
    {
        _letter = letter ?? "";
        if (DoorLabel != null)
        {
            DoorLabel.SpriteName = DoorPrefix + _letter;
            DoorLabel.MakePixelPerfect(Coefficient());
        }
        HintHand?.Node.SetActive(false);
        CancelDoorHints();
        DestroyStoryboard(ref _hintAnimation);
        DestroyStoryboard(ref _doorAnimation);
    }

    public string GetLetter() => _letter;

    /// <summary>Whether the door and the doorway answer touches and dropped boxes.</summary>
    public void SetReachable(bool reachable)
    {
        if (DoorBoxCollider != null) DoorBoxCollider.Enabled = reachable;
        if (PlaceForBoxes != null) PlaceForBoxes.Enabled = reachable;
    }

    // ------------------------------------------------------------------ door

    /// <summary>
    /// Where one drag report takes the door: the x it moves to, or null once it is pushed past the midpoint
    /// (the opening then runs by itself). The door never goes beyond its closed place.
    /// </summary>
    public static float? DoorDragTarget(float doorX, float deltaX, float scaleCoeff, float openX, float closeX)
    {
        float x = MathF.Min(doorX + deltaX / scaleCoeff, closeX);
        return x < (closeX + openX) * 0.5f ? null : x;
    }

    public void OnDoorDrag(Vector2 delta)
    {
        if (_needShowDoorHint)
        {
            _needShowDoorHint = false;
            StopHintLooper();
        }
        if (!IsCanOpen || DoorNode == null) return;
        // A finger on a door that is sliding shut takes it over.
        DestroyStoryboard(ref _doorAnimation);
        var p = DoorNode.LocalPosition;
        float? x = DoorDragTarget(p.X, delta.X, SortBoxesRun.Current.ScaleCoeff, DoorOpenPositionX, DoorClosePositionX);
        if (x == null) ShowOpeningAnimation();
        else DoorNode.LocalPosition = p with { X = x.Value };
    }

    public void OnDoorPress(bool isDown)
    {
        if (isDown || !IsCanOpen) return;
        ShowClosingAnimation();
        if (_needShowDoorHint) RestartHintLooper();
    }

    public void OnDoorClick()
    {
        if (!IsSolved) return;
        var player = SortBoxesServices.Player;
        player?.SoundLetterAndPhonics([player.LetterClip(SoundNames.LetterNamesPath, _letter), SoundNames.Activity4_phonicsLetter, player.LetterClip(SoundNames.Phonics, _letter)]);
    }

    public void ShowOpeningAnimation()
    {
        IsCanOpen = false;
        MoveDoor(DoorOpenPositionX, () =>
        {
            OnDoorOpened();
            StopHintLooper();
        });
    }

    public void ShowClosingAnimation() => ShowClosingAnimation(null);

    public void ShowClosingAnimation(Action? action) => MoveDoor(DoorClosePositionX, action);

    private void MoveDoor(float to, Action? done)
    {
        DestroyStoryboard(ref _doorAnimation);
        if (DoorNode == null || IsGone) return;
        var door = DoorNode;
        var storyboard = Node.AddComponent<Storyboard>();
        var move = new SteadyDoubleAnimation { From = door.LocalPosition.X, To = to, Duration = DoorDuration };
        move.Tick += value => door.LocalPosition = door.LocalPosition with { X = (float)value };
        storyboard.Children.Add(move);
        _doorAnimation = storyboard;
        var player = SortBoxesServices.Player;
        player?.PlaySound(SoundNames.Activity4_doorSliding, false);
        storyboard.Completed += (_, _) =>
        {
            var p = SortBoxesServices.Player;
            p?.StopSound(SoundNames.Activity4_doorSliding);
            p?.PlaySound(SoundNames.Activity4_doorBangs, false);
            if (_doorAnimation == storyboard) _doorAnimation = null;
            done?.Invoke();
        };
        storyboard.Begin();
    }

    // ------------------------------------------------------------------ door hints

    public void StartHintLooper()
    {
        _needShowDoorHint = true;
        RestartHintLooper();
    }

    public void RestartHintLooper()
    {
        // The running prompt is stopped before the new one starts, so a restart is heard and not cut off at once.
        StopHintLooper();
        CancelDoorHints();
        if (IsGone) return;
        var run = SortBoxesRun.Current;
        run.DoorHintRest ??= new HintRest(Engine);
        run.DoorHintRest.Reset();
        // The showing at once counts as the first of the three.
        if (!SortBoxesServices.IntroSounded && run.DoorHintRest.TryShow())
        {
            SortBoxesServices.Player?.PlaySound(SoundNames.Activity4_instruction_slide_new, false);
            ShowHint();
        }
        _timers ??= new FrameTimers(this);
        _doorHintTimer = _timers.Every(DoorHintInterval, () =>
        {
            // Left alone, the prompt says it three times and then waits for a touch.
            if (!SortBoxesRun.Current.DoorHintRest!.TryShow()) return;
            SortBoxesServices.Player?.PlaySound(SoundNames.Activity4_instruction_slide_new, false);
            ShowHint();
        });
    }

    public void StopHintLooper()
    {
        if (_doorHintTimer == null) return;
        SortBoxesServices.Player?.StopSound(SoundNames.Activity4_instruction_slide_new);
        _doorHintTimer.Cancel();
    }

    /// <summary>The hand pushes the door halfway for the first letter; other wagons only hear the prompt.</summary>
    public void ShowHint()
    {
        if (_letter != "a" || !_needShowDoorHint) return;
        PushDoorWithHand();
    }

    private bool _boxHintGiven;

    /// <summary>
    /// A box was touched while this door is shut: the prompt and the hand show how to open it, once a letter
    /// (whatever the letter), and not over a hint, a moving door or an open one.
    /// </summary>
    public void ShowDoorHintForBox()
    {
        if (_boxHintGiven || IsDoorOpen || !IsCanOpen || IsHintShowing || IsDoorMoving) return;
        _boxHintGiven = true;
        SortBoxesServices.Player?.PlaySound(SoundNames.Activity4_instruction_slide_new, false);
        PushDoorWithHand();
    }

    private void PushDoorWithHand()
    {
        if (DoorNode == null || IsGone) return;
        IsCanOpen = false;
        if (HintHand != null)
        {
            HintHand.Node.SetActive(true);
            HandPreference.Place(Engine, HintHand.Node, SortBoxesTemplates.DoorFingertip, new Vector2(SortBoxesTemplates.HandFromFingertip.X, SortBoxesTemplates.HandFromFingertip.Y));
            if (DoorView != null) HintHand.Depth = DoorView.Depth + 1;
        }
        DestroyStoryboard(ref _hintAnimation);
        var door = DoorNode;
        var storyboard = Node.AddComponent<Storyboard>();
        var push = new SteadyDoubleAnimation
        {
            BeginTime = TimeSpan.FromMilliseconds(300), Duration = DoorDuration, From = DoorClosePositionX, To = DoorMidpoint,
        };
        push.Tick += value => door.LocalPosition = door.LocalPosition with { X = (float)value };
        storyboard.Children.Add(push);
        _hintAnimation = storyboard;
        storyboard.Completed += (_, _) =>
        {
            if (_hintAnimation == storyboard) _hintAnimation = null;
            IsCanOpen = true;
            HintHand?.Node.SetActive(false);
            ShowClosingAnimation();
        };
        storyboard.Begin();
    }

    /// <summary>The door hand is showing.</summary>
    public bool IsHintShowing => _hintAnimation is { IsDestroyed: false };

    // ------------------------------------------------------------------ loading

    public void OnDrop(SceneNode? dropedObject)
    {
        var box = dropedObject?.GetComponent<Box>();
        if (box == null || !string.Equals(box.GetLettert(), _letter, StringComparison.Ordinal) || !BoxInnerPlace(box)) return;
        SortBoxesRun.Current.IsDraggable = false;
        box.StopAnimation();
        uint n = _boxesCountInner;
        _boxesCountInner = n + 1;
        int viewDepth = View?.Depth ?? 0;
        box.MoveToWagon(this, n == 0 ? FirstBoxPositionY : SecondBoxPositionY, viewDepth + (n == 0 ? 1 : 2));
        if (n == 0) OnFirstBoxLoaded();
        else OnSolved();
    }

    /// <summary>The box lies wholly inside the wagon's place (strictly), at the size it has inside a wagon.</summary>
    public bool BoxInnerPlace(Box box)
    {
        if (PlaceForBoxes == null) return false;
        var p = Node.InverseTransformPoint(box.Node.WorldPosition);
        var half = box.TouchSize * box.MinScale / 2;
        var place = PlaceRect(PlaceForBoxes, Node);
        return IsInside(p, half, place);
    }

    /// <summary>The place's rectangle in the wagon's coordinates.</summary>
    public static RectF PlaceRect(TouchArea place, SceneNode wagon)
    {
        var centre = wagon.InverseTransformPoint(place.Node.TransformPoint(place.Center));
        var corner = wagon.InverseTransformPoint(place.Node.TransformPoint(place.Center + place.Size / 2));
        var half = Vector2.Abs(corner - centre);
        return new RectF(centre.X - half.X, centre.Y - half.Y, half.X * 2, half.Y * 2);
    }

    public static bool IsInside(Vector2 p, Vector2 half, RectF place) =>
        p.X - half.X > place.X && p.Y - half.Y > place.Y && p.X + half.X < place.X + place.Width && p.Y + half.Y < place.Y + place.Height;

    // ------------------------------------------------------------------ life cycle

    protected override void OnDestroy()
    {
        CancelDoorHints();
        DestroyStoryboard(ref _hintAnimation);
        DestroyStoryboard(ref _doorAnimation);
    }

    private float Coefficient() => LetterRails.Framework.Resources.GraphicCoefficient.GetCoefficient(Engine);

    internal static void DestroyStoryboard(ref Storyboard? storyboard)
    {
        if (storyboard != null && !storyboard.IsDestroyed) storyboard.Destroy();
        storyboard = null;
    }

    private void CancelDoorHints()
    {
        _doorHintTimer?.Cancel();
        _doorHintTimer = null;
    }
}
