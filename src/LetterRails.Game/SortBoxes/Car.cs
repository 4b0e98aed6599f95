/*
 * Drives the car node along X and fills its three sections with boxes cloned from a template.
 * ShowBoxes creates the boxes and drives in, GoAway drives out, and both go through Drive, which
 * holds one storyboard at a time and runs the caller's action on completion. Emptying the sections
 * is a separate step, RemoveBoxes, and the box list keeps its old entries until the next
 * ShowBoxes.
 */
using LetterRails.Framework.Animations;
using LetterRails.Framework.Common;
using LetterRails.Game.Media;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.SortBoxes;

/// <summary>The car that brings three boxes to the wagon and drives off again.</summary>
public class Car : Component
{
    public static readonly TimeSpan DriveDuration = TimeSpan.FromMilliseconds(1200);

    public SceneNode? LeftSection { get; set; }
    public SceneNode? CenterSection { get; set; }
    public SceneNode? RightSection { get; set; }
    public SceneTemplate? BoxTemplate { get; set; }
    public float StartX { get; set; } = -640;
    public float AwayPositionx { get; set; } = 2500;
    public Texture? Hand { get; set; }

    private readonly List<Box> _boxes = new();
    private Storyboard? _carAnimation;

    /// <summary>The boxes on the car: left, centre, right.</summary>
    public IReadOnlyList<Box> Boxes => _boxes;

    public bool IsDriving => _carAnimation is { IsDestroyed: false, IsEnabled: true };

    /// <summary>Where the car stops: its centre section in the middle.</summary>
    public float ArrivalX => -(CenterSection?.LocalPosition.X ?? 0);

    public void ShowBoxes(string leftLetter, string centerLetter, string rightLetter, bool isUpperCase, Action? action)
    {
        _boxes.Clear();
        SortBoxesServices.Player?.PlaySound(SoundNames.Activity4_carMoving, false);
        foreach (var (section, letter, depth) in new[] { (LeftSection, leftLetter, 55), (CenterSection, centerLetter, 53), (RightSection, rightLetter, 51) })
        {
            var box = CreateBox(letter, isUpperCase, section);
            // A box that could not be made is skipped, so Boxes can hold fewer than three and the
            // car still drives.
            if (box == null) continue;
            // Backgrounds take 55, 53, 51 and letters 56, 54, 52, so the depths of two boxes never
            // interleave.
            if (box.Background != null) box.Background.Depth = depth;
            if (box.Answer != null) box.Answer.Depth = depth + 1;
            box.MoveToStartPosition();
            _boxes.Add(box);
        }
        Node.LocalPosition = Node.LocalPosition with { X = StartX };
        // With the rig's centre section at -1045 the car stops at X = 1045, cancelling the
        // section's offset.
        Drive(StartX, ArrivalX, action);
    }

    public Box? CreateBox(string letter, bool isUpperCase) => CreateBox(letter, isUpperCase, null);

    private Box? CreateBox(string letter, bool isUpperCase, SceneNode? section)
    {
        if (BoxTemplate == null)
        {
            Engine.Log.Error("Car: no BoxTemplate");
            return null;
        }
        var node = Engine.AddChild(section, BoxTemplate);
        if (node == null) return null;
        node.SetActive(true);
        var box = node.GetComponent<Box>();
        if (box == null)
        {
            Engine.Log.Error($"Car: the template '{BoxTemplate.Name}' has no Box");
            node.Destroy();
            return null;
        }
        box.Connect();
        // Also destroys the hint timers shared by the run, so a new box ends the hints of earlier
        // ones.
        box.SetLetter(letter, isUpperCase);
        if (box.HintHand != null && box.HintHand.Texture == null) box.HintHand.Texture = Hand;
        return box;
    }

    public void GoAway(Action? action)
    {
        SortBoxesServices.Player?.PlaySound(SoundNames.Activity4_carMoving, false);
        Drive(Node.LocalPosition.X, AwayPositionx, action);
    }

    private void Drive(float from, float to, Action? action)
    {
        Wagon.DestroyStoryboard(ref _carAnimation);
        // On this path the action is not called, so a step waiting for the drive does not follow.
        if (IsDestroyed || Node.IsDestroyed) return;
        var storyboard = Node.AddComponent<Storyboard>();
        var drive = new SteadyDoubleAnimation { From = from, To = to, Duration = DriveDuration };
        drive.Tick += value => Node.LocalPosition = Node.LocalPosition with { X = (float)value };
        storyboard.Children.Add(drive);
        storyboard.Completed += (_, _) =>
        {
            // Cleared before the action runs, because the action may start another drive; the
            // comparison keeps a late completion from dropping a newer storyboard.
            if (_carAnimation == storyboard) _carAnimation = null;
            action?.Invoke();
        };
        _carAnimation = storyboard;
        storyboard.Begin();
    }

    /// <summary>
    /// Reaches only children of the sections: a loaded box has been reparented to its wagon by
    /// Box.MoveToWagon and stays there.
    /// </summary>
    public void RemoveBoxes()
    {
        SceneNodeExtendedMethods.RemoveAllChildren(LeftSection);
        SceneNodeExtendedMethods.RemoveAllChildren(CenterSection);
        SceneNodeExtendedMethods.RemoveAllChildren(RightSection);
    }

    public void ShowBoxHint(string boxLetter, bool needShowIntroHint)
    {
        foreach (var box in _boxes)
        {
            // Boxes destroyed by RemoveBoxes are still listed and must be passed over. The first
            // match alone gets the looper, since the run has one set of hint timers.
            if (box.IsDestroyed || box.GetLettert() != boxLetter) continue;
            box.StartHintLooper(needShowIntroHint);
            return;
        }
    }

    public void MoveToStart()
    {
        Wagon.DestroyStoryboard(ref _carAnimation);
        Node.LocalPosition = Node.LocalPosition with { X = StartX };
    }
}
