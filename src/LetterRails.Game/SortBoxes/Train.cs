/*
 * Builds and drives the row of letter wagons behind a locomotive. InitTrain resets the train to
 * its start and empties it, AddWagon then appends one wagon per letter, and ShowWagon slides the
 * whole node until the requested wagon's offset is cancelled out. Wagons start unreachable, and
 * ShowWagon opens just the current one to touches. The current wagon is kept in the run's shared
 * state, so the boxes and the train see the same one.
 */
using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.App;
using LetterRails.Framework.Common;
using LetterRails.Framework.Resources;
using LetterRails.Game.Media;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.SortBoxes;

/// <summary>The locomotive with one wagon per letter; it drives until the current letter's wagon stands in the middle.</summary>
public class Train : Component
{
    public static readonly TimeSpan DriveDuration = TimeSpan.FromSeconds(4);
    public const float StartX = -2048;

    /// <summary>Local x of the first wagon's slot and the share of a wagon's width between two wagons.</summary>
    public const float FirstWagonX = 750, WagonSpacing = 0.885f;

    public SceneTemplate? WagonTemplate { get; set; }
    public SceneNode? WagonsContainer { get; set; }
    public TextureWidget? View { get; set; }
    public Texture? Hand { get; set; }

    /// <summary>
    /// Lookup by letter; a letter added twice resolves to the later wagon, while the list below
    /// keeps both.
    /// </summary>
    private readonly Dictionary<string, Wagon> _charWagonMap = new(StringComparer.Ordinal);
    private readonly List<Wagon> _wagons = new();
    private Storyboard? _trainAnimation;
    /// <summary>
    /// The picture InitTrain loaded itself, remembered so that OnDisable unloads that one and not a
    /// texture set from elsewhere.
    /// </summary>
    private Texture? _loadedView;

    /// <summary>The wagon of the current letter.</summary>
    public static Wagon? CurrentWagon
    {
        get => SortBoxesRun.Current.CurrentWagon;
        set => SortBoxesRun.Current.CurrentWagon = value;
    }

    public IReadOnlyList<Wagon> Wagons => _wagons;

    public Wagon? WagonOf(string letter) => _charWagonMap.GetValueOrDefault(letter);

    /// <summary>
    /// False again by the time ShowWagon's callback runs, because completion clears the field
    /// first.
    /// </summary>
    public bool IsDriving => _trainAnimation is { IsDestroyed: false, IsEnabled: true };

    public void InitTrain(int selectedTrain)
    {
        // A drive still running would overwrite the start position set below on its next tick.
        StopAllAnimations();
        // A view that already has a picture keeps it, and selectedTrain is then ignored.
        if (View != null && View.Texture == null)
        {
            // Out-of-range choices fall back to the nearest engine: 0 gives 1, 9 gives 6.
            string path = LetterRails.Content.SortBoxesPaths.Engine(Math.Clamp(selectedTrain, 1, 6));
            _loadedView = EntryPointBase.ResourcesLoader is { } loader ? loader.Load<Texture>(path) : Engine.Assets.LoadTexture(path);
            if (_loadedView == null) Engine.Log.Error($"Train: no picture {path}");
            View.Texture = _loadedView;
        }
        View?.MakePixelPerfect(GraphicCoefficient.GetCoefficient(Engine));
        Node.LocalPosition = Node.LocalPosition with { X = StartX };
        RemoveWagons();
    }

    public void RemoveWagons()
    {
        SceneNodeExtendedMethods.RemoveAllChildren(WagonsContainer);
        _charWagonMap.Clear();
        _wagons.Clear();
        CurrentWagon = null;
    }

    public Wagon? AddWagon(string letter)
    {
        if (WagonTemplate == null || WagonsContainer == null)
        {
            Engine.Log.Error("Train: no WagonTemplate or WagonsContainer");
            return null;
        }
        var node = Engine.AddChild(WagonsContainer, WagonTemplate);
        var wagon = node?.GetComponent<Wagon>();
        if (node == null || wagon == null)
        {
            Engine.Log.Error($"Train: the template '{WagonTemplate.Name}' has no Wagon");
            // Leaves no half-built wagon behind in the container.
            node?.Destroy();
            return null;
        }
        node.SetActive(true);
        wagon.Connect();
        // Taken before the wagon joins the list, so the first gets slot 0. With a width of 1000
        // the slots are 750 - 885 = -135, then 750 - 1770 = -1020.
        int k = _wagons.Count;
        node.LocalScale = Vector3.One;
        node.LocalPosition = new Vector3(WagonX(wagon.View is { } v ? (int)v.Width : 0, k), 0, 0);
        if (wagon.HintHand != null && wagon.HintHand.Texture == null) wagon.HintHand.Texture = Hand;
        wagon.SetLetter(letter);
        wagon.SetReachable(false);
        _charWagonMap[letter] = wagon;
        _wagons.Add(wagon);
        if (wagon.View != null)
        {
            // The count already includes this wagon: the first gets depth 11, its door 12 and its
            // label 13.
            wagon.View.Depth = _wagons.Count + 10;
            if (wagon.DoorView != null)
            {
                wagon.DoorView.Depth = wagon.View.Depth + 1;
                if (wagon.DoorLabel != null) wagon.DoorLabel.Depth = wagon.DoorView.Depth + 1;
            }
        }
        return wagon;
    }

    /// <summary>The local x of the wagon added after <paramref name="k"/> others: a row to the left of the locomotive.</summary>
    public static float WagonX(int wagonWidth, int k) => FirstWagonX - WagonSpacing * (wagonWidth * (k + 1));

    public void ShowWagon(string letter, Action? action)
    {
        SortBoxesServices.Player?.PlayLoopedSound(SoundNames.TrainMoving, false);
        StopAllAnimations();
        var wagon = WagonOf(letter);
        CurrentWagon = wagon;
        // Only the wagon in front of the child answers; the rest of the long train is out of reach.
        foreach (var w in _wagons) w.SetReachable(w == wagon);
        if (wagon == null) Engine.Log.Error($"Train: no wagon for '{letter}'");
        // Moving the train to the negated wagon x brings that wagon to the middle: a wagon at
        // -1020 needs the train at 1020. For an unknown letter the target is the present x, so the
        // train stays put and the callback still follows.
        float to = wagon == null ? Node.LocalPosition.X : -wagon.Node.LocalPosition.X;
        var storyboard = Node.AddComponent<Storyboard>();
        var drive = new SteadyDoubleAnimation { From = Node.LocalPosition.X, To = to, Duration = DriveDuration };
        drive.Tick += value => Node.LocalPosition = Node.LocalPosition with { X = (float)value };
        storyboard.Children.Add(drive);
        storyboard.Completed += (_, _) =>
        {
            // Cleared before the callback, which may call ShowWagon again; the comparison keeps a
            // newer drive's storyboard from being dropped.
            if (_trainAnimation == storyboard) _trainAnimation = null;
            SortBoxesServices.Player?.StopSound(SoundNames.TrainMoving);
            action?.Invoke();
        };
        _trainAnimation = storyboard;
        storyboard.Begin();
    }

    public void StopAllAnimations() => Wagon.DestroyStoryboard(ref _trainAnimation);

    protected override void OnDisable()
    {
        if (View == null || View.Texture == null) return;
        var texture = View.Texture;
        // Emptying the view also makes the next InitTrain load a picture again.
        View.Texture = null;
        if (texture != _loadedView) return;
        if (EntryPointBase.ResourcesLoader is { } loader) loader.Unload(texture);
        else Engine.Assets.Unload(texture);
        _loadedView = null;
    }
}
