using System.Globalization;
using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.App;
using LetterRails.Content;
using LetterRails.Game.Media;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.ConnectWagons;

/// <summary>
/// One track: a wagon between two locomotives that pull apart. The wagon moves only sideways, never past either coupling;
/// pushed against the locomotive with its own letter it couples and the track stops.
/// </summary>
public class TrainLine : Component
{
    public const string LeftTrainViewPath = ConnectWagonsPaths.LeftTrainPrefix;
    public const string RightTrainViewPath = ConnectWagonsPaths.RightTrainPrefix;

    /// <summary>How far each locomotive travels before it has got away.</summary>
    public const float TrainsAwayDistance = 370;

    /// <summary>Fraction of the wagon's width between its centre and where it meets a coupling.</summary>
    public const float WagonReach = ConnectWagonsGeometry.WagonReach;

    /// <summary>Plate and coupling of each locomotive model when it stands on the left, in its local units.</summary>
    public static readonly IReadOnlyDictionary<int, TrainParams> LeftTrainParamsMap = new Dictionary<int, TrainParams>
    {
        [1] = new(new Vector2(-67, 110), new Vector2(72, 93), 74),
        [2] = new(new Vector2(-70, 118), new Vector2(72, 93), 74),
        [3] = new(new Vector2(-67, 107), new Vector2(73, 115), 74),
        [4] = new(new Vector2(-62, 125), new Vector2(80, 100), 74),
        [5] = new(new Vector2(-59, 118), new Vector2(85, 90), 74),
        [6] = new(new Vector2(-65, 95), new Vector2(71, 102), 74),
    }.AsReadOnly();

    /// <summary>Plate and coupling of each locomotive model when it stands on the right, in its local units.</summary>
    public static readonly IReadOnlyDictionary<int, TrainParams> RightTrainParamsMap = new Dictionary<int, TrainParams>
    {
        [1] = new(new Vector2(115, 114), new Vector2(73, 94), 46),
        [2] = new(new Vector2(110, 120), new Vector2(72, 93), 38),
        [3] = new(new Vector2(115, 105), new Vector2(73, 115), 43),
        [4] = new(new Vector2(107, 120), new Vector2(80, 100), 43),
        [5] = new(new Vector2(106, 120), new Vector2(85, 90), 43),
        [6] = new(new Vector2(115, 98), new Vector2(71, 102), 40),
    }.AsReadOnly();

    public Train? LeftTrain;
    public Train? RightTrain;
    public Wagon? Wagon;

    /// <summary>The wagon is coupled.</summary>
    public bool IsSolved;

    /// <summary>Raised with the track as sender when the wagon couples.</summary>
    public event EventHandler? Solved;

    /// <summary>Time the locomotives take to pull <see cref="TrainsAwayDistance"/> apart.</summary>
    public float TrainsAwayTimeSeconds = 12;

    public float DefaultTrainsAwayTimeSeconds = 12;

    /// <summary>The layout whose x scale converts screen pixels to the track's units.</summary>
    public SceneNode? GameLayout;

    /// <summary>While true no wagon can be dragged (intro, hint, restart fade); shared by both tracks.</summary>
    public Func<bool>? IsAnimationRun;

    private Storyboard? _trainAnimation;
    private TouchArea? _dragArea;
    private Action? _awayAction;
    // Kept so a restart does not build a new handler each time.
    private readonly Action<TouchArea, Vector2> _onDrag;
    private readonly Action<float> _placeTrains;

    public TrainLine()
    {
        _onDrag = OnWagonDrag;
        _placeTrains = PlaceTrainsOnPixels;
    }

    /// <summary>The locomotives are pulling apart.</summary>
    public bool IsRunning => _trainAnimation is { IsDestroyed: false, IsEnabled: true };

    protected override void Awake() => HookWagon();

    /// <summary>Listens to the drag reports of the wagon's touch area (again, if the wagon was set after creation).</summary>
    public void HookWagon()
    {
        var area = Wagon?.BoxCollider;
        if (ReferenceEquals(area, _dragArea)) return;
        if (_dragArea != null) _dragArea.Drag -= _onDrag;
        _dragArea = area;
        if (_dragArea != null) _dragArea.Drag += _onDrag;
    }

    protected override void OnDestroy()
    {
        if (_dragArea != null) _dragArea.Drag -= _onDrag;
        _dragArea = null;
    }

    /// <summary>Both locomotives show model <paramref name="viewIndex"/>, each with the plate and coupling of its side.</summary>
    public void SetTrainView(int viewIndex)
    {
        string index = viewIndex.ToString(CultureInfo.InvariantCulture);
        if (!LeftTrainParamsMap.ContainsKey(viewIndex))
        {
            Engine.Log.Warning($"TrainLine.SetTrainView: no locomotive {index}; showing the first");
            viewIndex = 1;
            index = "1";
        }
        LeftTrain?.SetView(LeftTrainViewPath + index);
        LeftTrain?.SetContainer(LeftTrainParamsMap[viewIndex]);
        RightTrain?.SetView(RightTrainViewPath + index);
        RightTrain?.SetContainer(RightTrainParamsMap[viewIndex]);
    }

    public void SetLetters(string leftLetter, string centerLetter, string rightLetter)
    {
        LeftTrain?.SetLetter(leftLetter);
        Wagon?.SetLetter(centerLetter);
        RightTrain?.SetLetter(rightLetter);
    }

    /// <summary>Starts pulling apart; <paramref name="action"/> runs when the locomotives have got away.</summary>
    public void StartTrainAnimation(Action? action)
    {
        DestroyStoryboard();
        _awayAction = action;
        _trainAnimation = Node.AddComponent<Storyboard>();
        var apart = new ApartAnimation(_placeTrains)
        {
            Duration = TimeSpan.FromSeconds(TrainsAwayTimeSeconds),
            From = 0,
            To = TrainsAwayDistance,
        };
        _trainAnimation.Children.Add(apart);
        _trainAnimation.Completed += OnAway;
        _trainAnimation.Begin();
    }

    /// <summary>Each locomotive <paramref name="distance"/> out from its start.</summary>
    public void PlaceTrains(float distance)
    {
        if (LeftTrain != null) SetX(LeftTrain.Node, LeftTrain.StartXPosition - distance);
        if (RightTrain != null) SetX(RightTrain.Node, RightTrain.StartXPosition + distance);
    }

    /// <summary>
    /// As <see cref="PlaceTrains"/>, in whole screen pixels: the locomotives creep a fraction of a pixel a frame, so
    /// most frames then draw the image already on screen and the window keeps it instead of drawing it again.
    /// </summary>
    public void PlaceTrainsOnPixels(float distance)
    {
        float pixels = Node.WorldScale.X;
        PlaceTrains(pixels > 0 ? MathF.Round(distance * pixels) / pixels : distance);
    }

    private void OnAway(object? sender, EventArgs e)
    {
        if (!ReferenceEquals(sender, _trainAnimation)) return;
        _trainAnimation = null;
        var action = _awayAction;
        _awayAction = null;
        action?.Invoke();
    }

    /// <summary>Plays the wagon's hint and runs <paramref name="action"/> when it ends.</summary>
    public void ShowHintAnimaton(Action? action)
    {
        if (Wagon == null) { action?.Invoke(); return; }
        Wagon.ShowHintAnimation(action);
    }

    /// <summary>Removes the pulling-apart storyboard at once; its end action never runs.</summary>
    public void DestroyStoryboard()
    {
        _awayAction = null;
        if (_trainAnimation == null) return;
        _trainAnimation.Completed -= OnAway;
        if (!_trainAnimation.IsDestroyed) _trainAnimation.Destroy();
        _trainAnimation = null;
    }

    /// <summary>Moves both locomotives and the wagon to their places at the start of a task.</summary>
    public void MoveToStart()
    {
        _bump?.Stop();
        _bump = null;
        if (Wagon != null) Wagon.Node.LocalRotation = 0;
        LeftTrain?.MoveToStart();
        RightTrain?.MoveToStart();
        Wagon?.MoveToStart();
    }

    /// <summary>Least x of the wagon: touching the left locomotive's coupling.</summary>
    public float MinX() => (LeftTrain?.Node.LocalPosition.X ?? 0) - (LeftTrain?.ConnectX ?? 0) + WagonReach * WagonWidth;

    /// <summary>Greatest x of the wagon: touching the right locomotive's coupling.</summary>
    public float MaxX() => (RightTrain?.Node.LocalPosition.X ?? 0) + (RightTrain?.ConnectX ?? 0) - WagonReach * WagonWidth;

    private float WagonWidth => Wagon?.WagonTexture?.Width ?? 0;

    /// <summary>A drag report of the wagon's touch area; <paramref name="delta"/> is in screen pixels.</summary>
    public void OnWagonDrag(TouchArea area, Vector2 delta)
    {
        if (IsSolved || IsBumping || (IsAnimationRun?.Invoke() ?? false) || Wagon == null) return;
        float scale = (GameLayout ?? Node).WorldScale.X;
        if (!(scale > 0)) return;
        var move = WagonDrag.Step(Wagon.Node.LocalPosition.X, delta.X / scale, MinX(), MaxX(),
            LeftTrain?.GetLetter(), Wagon.GetLetter(), RightTrain?.GetLetter());
        SetX(Wagon.Node, move.X);
        if (move.Couples) MarkAsSolved();
        else if (move.Bumps) Bump();
    }

    /// <summary>The wobble after a wrong locomotive, and how far back the wagon slides, in seconds and degrees.</summary>
    public const double BumpSeconds = 0.45;
    public const float BumpDegrees = 7;

    /// <summary>The wagon was pushed against the wrong locomotive and is sliding back; it ignores the finger meanwhile.</summary>
    public bool IsBumping => _bump is { IsRunning: true };

    private FrameTask? _bump;

    /// <summary>Answers a wrong locomotive: a short thud, a wobble, and the wagon slides back to the middle.</summary>
    public void Bump()
    {
        if (Wagon == null || IsBumping) return;
        if (RunContext.CurrentOrNull?.Get<MediaPlayer>() is { } player) player.PlaySound(WagonBumpSound, false);
        _bump = StartTask(BumpBack(Wagon.Node));
    }

    /// <summary>The wooden thud of a box set down: short and soft, it says "not this one" without scolding.</summary>
    public const string WagonBumpSound = SoundNames.Activity4_box;

    private IEnumerator<FrameWait?> BumpBack(SceneNode wagon)
    {
        float from = wagon.LocalPosition.X;
        double start = Engine.Clock.Time;
        while (true)
        {
            double t = Math.Min(1, (Engine.Clock.Time - start) / BumpSeconds);
            // Eased back to the middle, rocking less and less.
            float ease = 1 - (1 - (float)t) * (1 - (float)t);
            SetX(wagon, from * (1 - ease));
            wagon.LocalRotation = BumpDegrees * MathF.Sin((float)t * MathF.PI * 3) * (1 - (float)t);
            if (t >= 1) break;
            yield return null;
        }
        wagon.LocalRotation = 0;
    }

    /// <summary>Couples the wagon: the attach sound, the track's locomotives stop where they are.</summary>
    public void MarkAsSolved()
    {
        if (IsSolved) return;
        if (RunContext.CurrentOrNull?.Get<MediaPlayer>() is { } player) player.PlaySound(SoundNames.Activity5_attach, false);
        if (_trainAnimation != null)
        {
            _trainAnimation.Completed -= OnAway;
            _trainAnimation.Stop();
            _trainAnimation = null;
        }
        _awayAction = null;
        IsSolved = true;
        OnSolved();
    }

    protected virtual void OnSolved() => Solved?.Invoke(this, EventArgs.Empty);

    private static void SetX(SceneNode node, float x)
    {
        var p = node.LocalPosition;
        node.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
