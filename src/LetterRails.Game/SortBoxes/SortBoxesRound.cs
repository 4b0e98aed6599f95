using System.Numerics;
using LetterRails.Framework.Pages;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Hosting;
using LetterRails.Game.Activity;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Time;

namespace LetterRails.Game.SortBoxes;

/// <summary>
/// One letter of the activity: the train brings the letter's wagon, a voice names it, the car brings three
/// capitals; once the door is open and the capital loaded the car fetches three small letters; when the small
/// letter is in, the car leaves, the door closes and <see cref="Finished"/> is raised.
/// </summary>
public class SortBoxesRound : Component
{
    public static readonly TimeSpan CarAfterVoice = TimeSpan.FromMilliseconds(4000);
    public static readonly TimeSpan CarAfterFirstVoice = TimeSpan.FromMilliseconds(7000);

    public Train? Train { get; set; }
    public Car? Car { get; set; }

    /// <summary>Every letter a box may carry, in order.</summary>
    public IReadOnlyList<string> AllLetters { get; set; } = LettersSet.AllLetters(LettersSet.GetSets());

    /// <summary>The repeat button may (true) or may not (false) be pressed.</summary>
    public event Action<bool>? RepeatInteractable;

    /// <summary>The letter's wagon is loaded and shut.</summary>
    public event Action? Finished;

    private FrameTimers? _timers;
    private FrameTimer? _showCarTimer;
    private Wagon? _wagon;
    private string _letter = "";

    public string Letter => _letter;

    /// <summary>Case of the boxes on the car.</summary>
    public LetterCaseEnum LetterCase { get; private set; } = LetterCaseEnum.Upper;

    public bool IsWaitingForCar => _showCarTimer is { IsPending: true };

    private FrameTimers Timers => _timers ??= new FrameTimers(this);

    private GameRandom Random => Engine.Random;

    /// <summary>Brings the wagon of <paramref name="letter"/> to the middle, then the car with capitals.</summary>
    public void ShowCurrentTask(string letter)
    {
        _letter = letter ?? "";
        if (Train == null) return;
        Train.ShowWagon(_letter, ShowCarWithUpperCase);
    }

    public void ShowCarWithUpperCase()
    {
        LetterCase = LetterCaseEnum.Upper;
        var letters = BoxLetters.Choose(AllLetters, _letter, Random);
        _showCarTimer?.Cancel();
        _showCarTimer = null;
        var player = SortBoxesServices.Player;
        string name = player?.LetterClip(SoundNames.LetterNamesPath, _letter) ?? SoundNames.LetterNamesPath + _letter;
        string sound = player?.LetterClip(SoundNames.Phonics, _letter) ?? SoundNames.Phonics + _letter;
        bool introSounded = SortBoxesServices.IntroSounded;
        if (introSounded) player?.PlaySoundsLine([name, SoundNames.Activity4_phonicsLetter, sound]);
        else player?.PlaySoundsLine([SoundNames.Activity4_phonics1stTrain, name, SoundNames.Activity4_phonicsLetter, sound]);
        FrameTimer? timer = null;
        timer = Timers.After(introSounded ? CarAfterVoice : CarAfterFirstVoice, () =>
        {
            ShowCar(letters, true);
            if (_showCarTimer == timer) _showCarTimer = null;
        });
        _showCarTimer = timer;
    }

    public void ShowCarWithLowerCase()
    {
        LetterCase = LetterCaseEnum.Lower;
        ShowCar(BoxLetters.Choose(AllLetters, _letter, Random), false);
    }

    public void ShowCar(IReadOnlyList<string> letters, bool isUpperCase)
    {
        // The door opens once; loading goes on being watched.
        if (Train.CurrentWagon is { } current) current.DoorOpened -= OnWagonOpened;
        if (Car == null || letters.Count < 3) return;
        Car.RemoveBoxes();
        Car.ShowBoxes(letters[0], letters[1], letters[2], isUpperCase, () =>
        {
            if (!isUpperCase)
            {
                Box.IsDraggable = true;
                return;
            }
            var wagon = Train.CurrentWagon;
            if (wagon == null) return;
            Detach();
            _wagon = wagon;
            wagon.StartHintLooper();
            RepeatInteractable?.Invoke(true);
            wagon.IsCanOpen = true;
            wagon.DoorOpened += OnWagonOpened;
            wagon.FirstBoxLoaded += OnFirstBoxLoaded;
            wagon.Solved += OnSolved;
        });
    }

    private void OnWagonOpened(object? sender, EventArgs e)
    {
        Box.IsDraggable = true;
        Car?.ShowBoxHint(_letter, LetterCase == LetterCaseEnum.Upper && _letter == "a");
        RepeatInteractable?.Invoke(true);
    }

    private void OnFirstBoxLoaded(object? sender, EventArgs e) => Car?.GoAway(ShowCarWithLowerCase);

    private void OnSolved(object? sender, EventArgs e)
    {
        var wagon = sender as Wagon ?? _wagon;
        Detach();
        if (wagon?.View != null && wagon.DoorView != null)
        {
            // The closing door passes in front of the boxes it shuts in.
            wagon.DoorView.Depth = wagon.View.Depth + 5;
            if (wagon.DoorLabel != null) wagon.DoorLabel.Depth = wagon.DoorView.Depth + 1;
        }
        Car?.GoAway(() =>
        {
            if (wagon == null) Finished?.Invoke();
            else wagon.ShowClosingAnimation(() => Finished?.Invoke());
        });
    }

    private void Detach()
    {
        var wagon = _wagon ?? Train.CurrentWagon;
        if (wagon == null) return;
        wagon.DoorOpened -= OnWagonOpened;
        wagon.FirstBoxLoaded -= OnFirstBoxLoaded;
        wagon.Solved -= OnSolved;
        _wagon = null;
    }

    /// <summary>Leaving the page: the train stops, the door hints stop, the boxes go, nothing waits any more.</summary>
    public void Stop()
    {
        _showCarTimer?.Cancel();
        _showCarTimer = null;
        Train?.StopAllAnimations();
        Train.CurrentWagon?.StopHintLooper();
        Box.StopHintLooper();
        Car?.RemoveBoxes();
        Detach();
    }

    // ------------------------------------------------------------------ solving

    /// <summary>Largest finger step of a solving drag, in screen pixels.</summary>
    public const float SolveStep = 12f;

    /// <summary>The round is waiting for a finger (the door, or a box).</summary>
    public bool IsPlaying => _wagon != null || LetterCase == LetterCaseEnum.Lower && Car != null && Car.Boxes.Count > 0;

    /// <summary>
    /// Slides the door open, then loads the capital and the small letter through the pointer path, as a skilled
    /// child would: each step waits until the game is ready for it.
    /// </summary>
    public IEnumerable<Gesture> SolveGestures(Func<bool> finished)
    {
        yield return new Gesture.WaitUntil(() => finished() || (Train.CurrentWagon is { } w && (w.IsDoorOpen || w.IsCanOpen && !w.IsHintShowing && !w.IsDoorMoving)), 30);
        if (finished()) yield break;
        var wagon = Train.CurrentWagon!;
        if (!wagon.IsDoorOpen && wagon.DoorView != null)
        {
            var door = wagon.DoorView.Node;
            var grip = new Vector2(-wagon.DoorView.Width / 2, 0);
            var from = Engine.Screen.WorldToScreen(door.TransformPoint(grip));
            var to = Engine.Screen.WorldToScreen(wagon.Node.TransformPoint(new Vector2(wagon.DoorOpenPositionX - 60, door.LocalPosition.Y)));
            foreach (var g in Drag(from, to)) yield return g;
        }
        foreach (var (letterCase, loaded) in new[] { (LetterCaseEnum.Upper, 0u), (LetterCaseEnum.Lower, 1u) })
        {
            if (wagon.BoxesCount > loaded) continue;
            yield return new Gesture.WaitUntil(() => finished() || (LetterCase == letterCase && Box.IsDraggable && ReadyBox() != null), 30);
            if (finished()) yield break;
            var box = ReadyBox()!;
            var place = wagon.PlaceForBoxes!;
            var from = Engine.Screen.WorldToScreen(box.Node.WorldPosition);
            var to = Engine.Screen.WorldToScreen(place.Node.TransformPoint(place.Center));
            foreach (var g in Drag(from, to)) yield return g;
        }
        yield return new Gesture.WaitUntil(finished, 10);
    }

    /// <summary>The box with the round's letter, resting on the car that has arrived.</summary>
    private Box? ReadyBox()
    {
        if (Car == null || Car.IsDriving) return null;
        foreach (var box in Car.Boxes)
            if (!box.IsDestroyed && !box.IsOnWagon && !box.IsHintShowing && !box.IsGlidingBack && box.GetLettert() == _letter) return box;
        return null;
    }

    private static IEnumerable<Gesture> Drag(Vector2 from, Vector2 to)
    {
        yield return new Gesture.Down(from);
        int steps = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(from, to) / SolveStep));
        for (int i = 1; i <= steps; i++) yield return new Gesture.Move(Vector2.Lerp(from, to, i / (float)steps));
        yield return new Gesture.Up(to);
    }
}
