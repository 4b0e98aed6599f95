/*
 * Runs the locomotive over the route once the last dot is joined, then makes the stations and
 * boards answer taps with their letter. StartTrainAnimation sounds the horn, whose callback starts
 * leg 0; ShowTrainPartAnimation, LegFinished and OnStation then pass the route index on until the
 * route ends, and a last horn leads to EndOfRide. Each delayed step of that chain checks IsActiv
 * first, so leaving the page ends the ride. _animationRun keeps touches and hints out while the
 * locomotive moves.
 */
using System.Globalization;
using System.Numerics;
using LetterRails.Content.Dots;
using LetterRails.Framework.Animations;
using LetterRails.Framework.Pages;
using LetterRails.Framework.Timer;
using LetterRails.Game.Media;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Dots;

/// <summary>The locomotive's ride along the finished railway, and the letter taps afterwards.</summary>
public sealed partial class ConnectTheDotsPage
{
    /// <summary>How long a tapped board stays lit.</summary>
    public const int TappedBoardMilliseconds = 1200;

    private SpriteAtlas? _trainAtlas;
    private Storyboard? _trainAnimation;
    private FrameTimer? _trainOnStation, _hornTimer;
    /// <summary>
    /// Holds the latest switch-off timer for each tapped letter; an entry stays after its timer
    /// fires, until the next tap replaces it or DestroyTimers clears it.
    /// </summary>
    private readonly Dictionary<char, FrameTimer> _boardLights = new();
    private Random _random = new(0);

    /// <summary>The ride is over and the stations and boards answer taps.</summary>
    public bool IsRideFinished { get; private set; }

    /// <summary>The ride has begun (the first horn sounded).</summary>
    public bool IsRiding => _animationRun && _drawing.IsComplete && !IsRideFinished;

    /// <summary>
    /// Called by HighlightNextDot when no dot is left to join. The dots, the line and the touch
    /// layer go away here; ShowCurrentTask brings them back for the next puzzle.
    /// </summary>
    private void StartTrainAnimation()
    {
        IdleHint.Disarm();
        _animationRun = true;
        IsRideFinished = false;
        foreach (var dot in _dots) if (!dot.IsDestroyed) dot.Node.Destroy();
        _dots.Clear();
        Line.Node.SetActive(false);
        TouchLayout.Node.SetActive(false);
        _currentBoard = _task.FirstLetter;
        SoundHorn(() =>
        {
            ShowTrainPartAnimation(0);
            StartTrainSound();
        });
    }

    /// <summary>
    /// Plays the horn and runs the action after DotsRide.HornMilliseconds if the page is still
    /// active. A second call cancels the pending one, so its action is dropped.
    /// </summary>
    private void SoundHorn(Action? action)
    {
        MediaPlayer.PlaySound(SoundNames.Horn, true);
        _hornTimer?.Cancel();
        // Declared before it is assigned so that the callback can capture it and clear the field
        // only while the field still holds this same timer.
        FrameTimer? timer = null;
        timer = Timers.After(TimeSpan.FromMilliseconds(DotsRide.HornMilliseconds), () =>
        {
            if (_hornTimer == timer) _hornTimer = null;
            if (IsActiv) action?.Invoke();
        });
        _hornTimer = timer;
    }

    private void StartTrainSound()
    {
        if (IsActiv && _drawing.CurrentDot > 0) MediaPlayer.PlaySound(SoundNames.TrainMoving, false, true);
    }

    /// <summary>Drives the leg from route point <paramref name="part"/> to the next; on the last point the ride ends.</summary>
    private void ShowTrainPartAnimation(int part)
    {
        if (_drawing.CurrentDot < 1) return;
        var route = _task.TrainPositions;
        if (DotsRide.IsRouteEnd(route, part))
        {
            // IsRideFinished stays false until the horn delay has passed, though the boards take
            // taps at once. The touch layer is switched off because clearing _animationRun would
            // otherwise let strokes through again.
            MediaPlayer.StopAllSounds();
            _animationRun = false;
            SoundHorn(EndOfRide);
            TouchLayout.Node.SetActive(false);
            StationsAndBoardsTapable();
            return;
        }
        // Both ends use the height of the sprite now shown, so a change of heading cannot skew the
        // leg; LegFinished places the locomotive again with the new sprite's height.
        float height = Train.Height;
        var p0 = ConvertToLocalPosition(route[part], height);
        var p1 = ConvertToLocalPosition(route[part + 1], height);
        double ms = DotsRide.LegMilliseconds(new Vector2(p0.X, p0.Y), new Vector2(p1.X, p1.Y), _distancePerSecond);
        // The screen stays awake from the first leg until EndOfRide, leaving the page or losing
        // focus restores the system setting.
        Engine.SleepTimeout = NeverSleep;
        if (_trainAnimation != null && !_trainAnimation.IsDestroyed) _trainAnimation.Destroy();
        _trainAnimation = null;
        // A leg of no length only turns the locomotive: no animation, no frame of waiting.
        if (ms <= 0)
        {
            // Calls straight on into the next leg; the index grows by one each time, so a run of
            // zero-length legs still reaches the route end.
            LegFinished(part);
            return;
        }
        var animation = new TrainLegAnimation { Duration = TimeSpan.FromMilliseconds(ms), From = Train.Node.LocalPosition, To = p1, Target = Train.Node };
        var storyboard = Node.AddComponent<Storyboard>();
        storyboard.Children.Add(animation);
        storyboard.Completed += (_, _) => LegFinished(part);
        _trainAnimation = storyboard;
        storyboard.Begin();
    }

    private void LegFinished(int part)
    {
        if (!IsActiv) return;
        ShowTrainOnPosition(part + 1);
        // The stop belongs to point part + 1, but OnStation gets the finished leg's index and adds
        // the one itself when it drives on.
        if (_task.TrainPositions[part + 1].IsNeedStop) OnStation(part);
        else ShowTrainPartAnimation(part + 1);
    }

    private void OnStation(int part)
    {
        _random = Engine.Random.Fork();
        // Next(0, 4) gives 0 to 3, so the clip suffix runs from 1 to 4.
        int n = _random.Next(0, 4);
        MediaPlayer.StopAllSounds();
        MediaPlayer.PlaySoundsLine(
        [
            SoundNames.Activity1_stationAnnouncement,
            SoundNames.Activity1_stationPrefix + (n + 1).ToString(CultureInfo.InvariantCulture),
            MediaPlayer.LetterClip(LettersPath, _currentBoard),
        ]);
        if (_letterBoardMap.TryGetValue(_currentBoard, out var board)) board.IsHighlighted = true;
        // Letters advance by character code, not by looking at the route: starting from 'a', the
        // third stop announces 'c'. Stops must therefore follow the alphabet along the route.
        _currentBoard++;
        _trainOnStation?.Cancel();
        _trainOnStation = Timers.After(TimeSpan.FromMilliseconds(DotsRide.StationMilliseconds), () =>
        {
            if (!IsActiv) return;
            ShowTrainPartAnimation(part + 1);
            StartTrainSound();
        });
    }

    private void EndOfRide()
    {
        IsRideFinished = true;
        Engine.SleepTimeout = SystemSleepSetting;
        if (!IsDefault)
        {
            FinishTask();
            return;
        }
        ShowNextButton();
    }

    /// <summary>Stands the locomotive on route point <paramref name="positionIndex"/>, with that point's heading.</summary>
    public void ShowTrainOnPosition(int positionIndex)
    {
        var route = _task.TrainPositions;
        if (positionIndex < 0 || positionIndex >= route.Count) return;
        var p = route[positionIndex];
        Train.Atlas = _trainAtlas;
        // The angle is cut to a whole number to name the sprite: locomotive 2 at angle 90 ends in
        // "2-90".
        Train.SpriteName = string.Create(CultureInfo.InvariantCulture, $"{Task.TrainPrefix}{_selectedTrain}-{(int)p.Angle}");
        float height = Train.Height;
        if (Train.Sprite is { } sprite)
        {
            Train.Size = new Vector2((int)(sprite.Rect.Width / GraphicsCoefficient), (int)(sprite.Rect.Height / GraphicsCoefficient));
            // Read again after resizing, since the new heading's sprite may be taller or lower;
            // without a sprite the old size stays.
            height = Train.Height;
        }
        Train.Node.LocalPosition = ConvertToLocalPosition(p, height);
    }

    /// <summary>The locomotive's centre for a route point: half its height above the rails, lowered by 20 design units.</summary>
    public Vector3 ConvertToLocalPosition(DotsTrainPosition trainPosition, float sourceHeight)
    {
        var local = Local(trainPosition.Position);
        // With a height of 200 and a local Y of 100, the centre lies at 100 + 100 - 20 = 180.
        return new Vector3(local.X, sourceHeight * 0.5f + local.Y - 20, 0);
    }

    private void StopRide()
    {
        if (_trainAnimation != null && !_trainAnimation.IsDestroyed)
        {
            _trainAnimation.Stop();
            if (!_trainAnimation.IsDestroyed) _trainAnimation.Destroy();
        }
        _trainAnimation = null;
        _trainOnStation?.Cancel();
        IsRideFinished = false;
    }

    // ------------------------------------------------------------------ letter taps

    private void StationsAndBoardsTapable()
    {
        foreach (var (letter, board) in _letterBoardMap)
        {
            // Boards lit at the stations during the ride go dark here, so a later tap visibly
            // lights them.
            board.IsHighlighted = false;
            MakeTappable(board.Node, letter);
        }
        foreach (var (letter, station) in _letterStationMap) MakeTappable(station.Node, letter);
    }

    private void MakeTappable(SceneNode node, char letter)
    {
        var widget = node.GetComponent<SpriteWidget>();
        var area = node.GetComponent<TouchArea>() ?? node.AddComponent<TouchArea>();
        if (widget != null)
        {
            area.Size = widget.Size;
            // The widget's pivot is its bottom-left corner.
            area.Center = new Vector2(widget.Width * (0.5f - widget.Pivot.X), widget.Height * (0.5f - widget.Pivot.Y));
        }
        // The button is added once per node; a second Click handler would handle the same tap
        // twice.
        if (node.GetComponent<UIButtonSimple>() == null)
            node.AddComponent<UIButtonSimple>().Click += (_, _) => OnTapStationOrBoard(letter);
    }

    private void OnTapStationOrBoard(char letter)
    {
        if (MediaPlayer.IsLetterNowSound() || !_letterBoardMap.TryGetValue(letter, out var board)) return;
        board.IsHighlighted = true;
        MediaPlayer.PlaySound(MediaPlayer.LetterClip(LettersPath, letter), true);
        // A new tap keeps the board lit for the whole time again.
        if (_boardLights.TryGetValue(letter, out var lit)) lit.Cancel();
        // A tap accepted at 0 ms and another at 1000 ms keep the board lit until 2200 ms, as the
        // first timer was cancelled.
        _boardLights[letter] = Timers.After(TimeSpan.FromMilliseconds(TappedBoardMilliseconds), () => board.IsHighlighted = false);
    }
}
