using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.Media;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.SelectLetter;

/// <summary>
/// The locomotive on the turntable: the chosen locomotive's picture for the platform position,
/// and its four journeys (into a garage, back out across the platform, away off the yard, back).
/// </summary>
public sealed class Train : Component
{
    public static readonly TimeSpan JourneyTime = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan CouplingTime = TimeSpan.FromMilliseconds(2300);
    public const float OutDistance = 320, AwayDistance = 1800;

    private static readonly string[] StateNames = ["0", "1", "2", "3", "4", "5"];

    public MediaPlayerBase? Sounds { get; set; }

    /// <summary>Resource path of each locomotive's atlas (sprites "1" to "5"), locomotive 1 first.</summary>
    public List<string> TrainAtlasesPath { get; } = new();

    /// <summary>The parking spot inside each garage: left, centre, right.</summary>
    public Vector3[] GaragePositions { get; set; } = new Vector3[3];

    public Vector3 DefaultPosition { get; set; } = new(-8, 120, 0);

    public int CurrentState { get; private set; } = 1;

    /// <summary>Index of the locomotive whose atlas is loaded; −1 for none.</summary>
    public int CurrentTrainIndex { get; private set; } = -1;

    public bool IsMoving => _trainAnimation != null && !_trainAnimation.IsDestroyed && _trainAnimation.IsEnabled;

    private SpriteWidget? _trainSprite;
    private SpriteAtlas? _atlas;
    private Storyboard? _trainAnimation;
    private FrameTimer? _attachTimer;
    private FrameTimers? _timers;

    protected override void Awake() => _trainSprite = Node.GetComponent<SpriteWidget>();

    protected override void OnDisable() => UnloadResources();

    public void Init()
    {
        SetState(1);
        Node.LocalPosition = DefaultPosition;
        RemoveJourney();
        RemoveAttachTimer();
    }

    public void SetState(int state)
    {
        CurrentState = state;
        if (_trainSprite != null) _trainSprite.SpriteName = state >= 0 && state < StateNames.Length ? StateNames[state] : state.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Shows locomotive <paramref name="trainIndex"/> (1-based); a number out of range shows locomotive 1.</summary>
    public void SetSelectedTrain(int trainIndex)
    {
        int i = trainIndex - 1;
        if (i < 0 || i >= TrainAtlasesPath.Count)
        {
            Engine.Log.Warning($"Train.SetSelectedTrain: no locomotive {trainIndex}, showing 1");
            i = 0;
        }
        if (TrainAtlasesPath.Count == 0) return;
        if (_atlas == null || CurrentTrainIndex != i)
        {
            UnloadResources();
            CurrentTrainIndex = i;
            _atlas = Engine.Assets.LoadAtlas(TrainAtlasesPath[i]);
        }
        if (_trainSprite != null) _trainSprite.Atlas = _atlas;
        RemoveJourney();
    }

    public void UnloadResources()
    {
        if (CurrentTrainIndex >= 0 && _atlas != null) Engine.Assets.Unload(TrainAtlasesPath[CurrentTrainIndex]);
        _atlas = null;
        if (_trainSprite != null) _trainSprite.Atlas = null;
    }

    private Vector3 GarageSpot => GaragePositions[JackboxAnimationParameters.ViewIndex(CurrentState)];

    public void AnimateIntoGarage(Action? action) => Journey(GarageSpot, action);

    /// <summary>Backs out across the platform to 320 units beyond its centre, away from where it stands.</summary>
    public void AnimateOutGarage(Action? action) => Journey(DefaultPosition - OutDistance * Away(Node.LocalPosition), action);

    /// <summary>Off the yard, 1800 units from the platform, away from the garage just visited.</summary>
    public void AnimateAway(Action? action) => Journey(DefaultPosition - AwayDistance * Away(GarageSpot), action);

    public void AnimateComeBack(Action? action) => Journey(DefaultPosition, action);

    // A locomotive standing on the platform's centre has no way to back away from: it stays put.
    private Vector3 Away(Vector3 toward)
    {
        var d = toward - DefaultPosition;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    private void Journey(Vector3 to, Action? action)
    {
        RemoveJourney();
        var storyboard = Node.AddComponent<Storyboard>();
        var move = new Vector3Animation { From = Node.LocalPosition, To = to, Duration = JourneyTime };
        move.Tick += v => Node.LocalPosition = (Vector3)v;
        storyboard.Children.Add(move);
        storyboard.Completed += (_, _) =>
        {
            Sounds?.StopSound(SoundNames.TrainMoving);
            action?.Invoke();
        };
        _trainAnimation = storyboard;
        storyboard.Begin();
        Sounds?.PlaySound(SoundNames.TrainMoving, false, true);
    }

    /// <summary>The coupling (or uncoupling) pause with its sound; calls <paramref name="action"/> after 2300 ms.</summary>
    public void AttachOrDetachWagon(Action? action)
    {
        Sounds?.PlaySound(SoundNames.Activity3_Attaching_Detaching, false);
        RemoveAttachTimer();
        _timers ??= new FrameTimers(this);
        _attachTimer = _timers.After(CouplingTime, () =>
        {
            RemoveAttachTimer();
            action?.Invoke();
        });
    }

    private void RemoveJourney()
    {
        if (_trainAnimation != null && !_trainAnimation.IsDestroyed) _trainAnimation.Destroy();
        _trainAnimation = null;
    }

    private void RemoveAttachTimer()
    {
        _attachTimer?.Cancel();
        _attachTimer = null;
    }
}
