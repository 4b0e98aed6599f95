/*
 * Checks one connect-wagons track by running it in a headless scene and reading positions back.
 * TrackFixture builds the engine, two locomotives and a wagon wired into a TrainLine, then records
 * what the line reports: solved events in SolvedBy and calls of the away action in AwayCount. A
 * test sets letters, may start the animation, drags the wagon through the pointer path and
 * advances time with the Runner. Drags are in screen pixels while positions are in track units, so
 * the layout scale sits between the two.
 */
using System.Numerics;
using LetterRails.Game.ConnectWagons;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Tests.ConnectWagons;

/// <summary>One track in a headless scene: a wagon between two locomotives, a layout at half scale.</summary>
public sealed class TrackFixture
{
    /// <summary>
    /// Resting x of the locomotives in track units; every expected position in the tests is an
    /// offset from these two.
    /// </summary>
    public const float LeftStart = -175, RightStart = 205;
    public Engine Engine { get; }
    public HeadlessRunner Runner { get; }
    public TrainLine Line { get; }
    public List<TrainLine> SolvedBy { get; } = new();
    public int AwayCount;
    /// <summary>
    /// Read through the IsAnimationRun lambda at each call, so a test can set it after construction
    /// and the line sees the change.
    /// </summary>
    public bool Locked;

    public TrackFixture(float layoutScale = 0.5f)
    {
        (Engine, Runner) = TestEngine.Create();
        // The scale sits on the layout node above the track, so at 0.5 one screen pixel of drag
        // becomes two units of wagon movement.
        var layout = Engine.Root.AddChild("GameLayout");
        layout.LocalScale = new Vector3(layoutScale, layoutScale, 1);
        var track = layout.AddChild("TopLine");
        track.LocalPosition = new Vector3(0, -100, 0);
        Line = new TrainLine
        {
            LeftTrain = MakeTrain(track, "LeftTrain", LeftStart),
            RightTrain = MakeTrain(track, "RightTrain", RightStart),
            GameLayout = layout,
            IsAnimationRun = () => Locked,
        };
        var wagonNode = track.AddChild("Wagon");
        var picture = wagonNode.AddComponent(new TextureWidget { Size = ConnectWagonsArt.WagonSize, Pivot = ConnectWagonsArt.WagonPivot });
        var area = wagonNode.AddComponent(new TouchArea { Size = ConnectWagonsArt.WagonTouchSize, Center = new Vector2(0, ConnectWagonsArt.WagonTouchSize.Y / 2) });
        Line.Wagon = wagonNode.AddComponent(new Wagon { WagonTexture = picture, BoxCollider = area });
        // The line joins the scene only after its locomotives, layout and wagon are assigned, so
        // it is complete from its first frame.
        track.AddComponent(Line);
        Line.LeftTrain!.SetContainer(TrainLine.LeftTrainParamsMap[1]);
        Line.RightTrain!.SetContainer(TrainLine.RightTrainParamsMap[1]);
        // Keeps the sender of each event, so a test can check both which line was solved and that
        // it was reported only once.
        Line.Solved += (s, _) => SolvedBy.Add((TrainLine)s!);
        Runner.Frame();
    }

    private static Train MakeTrain(SceneNode track, string name, float x)
    {
        var node = track.AddChild(name);
        node.AddComponent(new TextureWidget());
        // MoveToStart comes after StartXPosition is set, as that is the x it has to place the node
        // at.
        var train = node.AddComponent(new Train { StartXPosition = x });
        train.MoveToStart();
        return train;
    }

    public float WagonX => Line.Wagon!.Node.LocalPosition.X;
    public float LeftX => Line.LeftTrain!.Node.LocalPosition.X;
    public float RightX => Line.RightTrain!.Node.LocalPosition.X;

    /// <summary>
    /// Counts calls instead of setting a flag, so a second call of the away action would show.
    /// </summary>
    public void Start() => Line.StartTrainAnimation(() => AwayCount++);

    /// <summary>The wagon's centre on the screen, in pixels from the top left.</summary>
    public Vector2 WagonOnScreen => Line.Wagon!.BoxCollider!.ScreenCenter;

    /// <summary>Drags the wagon through the real pointer path by a screen offset.</summary>
    public void DragWagon(Vector2 by, double seconds = 0.3)
    {
        // The start point is read at the moment of the drag, so a second drag grabs the wagon
        // where the first one left it.
        var from = WagonOnScreen;
        Runner.Drag(from, from + by, seconds);
    }
}

/// <summary>
/// Each test makes its own fixture, so no engine state or counter carries over. SetLetters takes
/// the left locomotive's letter, the wagon's, then the right one's.
/// </summary>
public class TrainLineTests
{
    [Fact]
    public void The_locomotives_pull_370_apart_over_the_away_time_then_the_away_action_runs_once()
    {
        var f = new TrackFixture();
        f.Line.TrainsAwayTimeSeconds = 6;
        f.Start();
        // Half of the 6 seconds should give about half of 370, which is 185; the range of 180 to
        // 190 leaves room for frame steps.
        f.Runner.Wait(3);
        Assert.InRange(f.LeftX, TrackFixture.LeftStart - 190, TrackFixture.LeftStart - 180);
        Assert.InRange(f.RightX, TrackFixture.RightStart + 180, TrackFixture.RightStart + 190);
        Assert.Equal(0, f.AwayCount);
        // Brings the total to 6.2 seconds, just past the end, where the positions must be exact.
        // The further second below shows that the away action does not repeat.
        f.Runner.Wait(3.2);
        Assert.Equal(TrackFixture.LeftStart - 370, f.LeftX);
        Assert.Equal(TrackFixture.RightStart + 370, f.RightX);
        Assert.Equal(1, f.AwayCount);
        f.Runner.Wait(1);
        Assert.Equal(1, f.AwayCount);
    }

    [Fact]
    public void The_wagon_moves_sideways_only_by_the_finger_over_the_layout_scale()
    {
        var f = new TrackFixture(layoutScale: 0.5f);
        f.Line.SetLetters("b", "a", "c");
        float y = f.Line.Wagon!.Node.LocalPosition.Y;
        // 20 pixels over a scale of 0.5 give 40 units; the 60 pixels of vertical travel must leave
        // y untouched.
        f.DragWagon(new Vector2(20, -60));
        Assert.Equal(40, f.WagonX, 2);
        Assert.Equal(y, f.Line.Wagon.Node.LocalPosition.Y);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void Pushed_against_the_wrong_locomotive_the_wagon_bumps_back_to_the_middle_and_can_be_dragged_again(int side)
    {
        var f = new TrackFixture();
        f.Line.SetLetters("b", "a", "c");
        f.Start();
        // 400 pixels are 800 units, well past either locomotive, so the wagon is sure to reach the
        // wrong one within the drag.
        f.DragWagon(new Vector2(side * 400, 0));
        Assert.True(f.Line.IsBumping);
        Assert.False(f.Line.IsSolved);
        Assert.Empty(f.SolvedBy);
        Assert.True(f.Line.IsRunning);
        // The finger pushing on meanwhile does not carry it.
        f.DragWagon(new Vector2(side * 40, 0), 0.1);
        // Waits out the whole bump plus a small margin; without it the wagon could still be on its
        // way back to 0.
        f.Runner.Wait(TrainLine.BumpSeconds + 0.05);
        Assert.False(f.Line.IsBumping);
        Assert.Equal(0, f.WagonX, 1);
        f.DragWagon(new Vector2(-side * 30, 0));
        Assert.Equal(-side * 60, f.WagonX, 2);
    }

    [Theory]
    [InlineData("a", "c", -1)]
    [InlineData("c", "a", 1)]
    public void Pushed_against_its_own_letter_the_wagon_couples_and_the_locomotives_stop(string left, string right, int side)
    {
        var f = new TrackFixture();
        f.Line.SetLetters(left, "a", right);
        f.Line.TrainsAwayTimeSeconds = 4;
        f.Start();
        f.Runner.Wait(0.5);
        f.DragWagon(new Vector2(side * 400, 0));
        Assert.True(f.Line.IsSolved);
        Assert.Equal([f.Line], f.SolvedBy);
        Assert.Equal(side < 0 ? f.Line.MinX() : f.Line.MaxX(), f.WagonX, 2);
        float l = f.LeftX, r = f.RightX, w = f.WagonX;
        // Longer than what is left of the 4 seconds, so locomotives that had not stopped would
        // have moved off and raised AwayCount.
        f.Runner.Wait(5);
        Assert.Equal((l, r, w), (f.LeftX, f.RightX, f.WagonX));
        Assert.Equal(0, f.AwayCount);
        // A coupled wagon stays coupled.
        f.DragWagon(new Vector2(-side * 100, 0));
        Assert.Equal(w, f.WagonX);
        Assert.Single(f.SolvedBy);
    }

    [Fact]
    public void While_an_animation_runs_the_wagon_cannot_be_dragged()
    {
        var f = new TrackFixture();
        f.Line.SetLetters("a", "a", "c");
        // The left letter matches the wagon's, so this same drag would couple it if the lock were
        // not set.
        f.Locked = true;
        f.DragWagon(new Vector2(-400, 0));
        Assert.Equal(0, f.WagonX);
        Assert.False(f.Line.IsSolved);
    }

    [Fact]
    public void The_coupling_bounds_follow_the_locomotives_and_the_wagon_width()
    {
        var f = new TrackFixture();
        float reach = 0.45f * ConnectWagonsArt.WagonSize.X;
        Assert.Equal(TrackFixture.LeftStart - 74 + reach, f.Line.MinX(), 3);
        Assert.Equal(TrackFixture.RightStart + 46 - reach, f.Line.MaxX(), 3);
        // Moves the locomotives 100 outwards from their start, so the left bound drops by exactly
        // 100.
        f.Line.PlaceTrains(100);
        Assert.Equal(TrackFixture.LeftStart - 100 - 74 + reach, f.Line.MinX(), 3);
    }

    [Fact]
    public void A_destroyed_storyboard_never_reports_the_locomotives_away()
    {
        var f = new TrackFixture();
        f.Line.TrainsAwayTimeSeconds = 1;
        f.Start();
        // Stops halfway through the 1 second run; the 2 seconds after the destroy would cover the
        // rest of it, so a surviving animation would show in AwayCount.
        f.Runner.Wait(0.5);
        f.Line.DestroyStoryboard();
        f.Runner.Wait(2);
        Assert.Equal(0, f.AwayCount);
        Assert.False(f.Line.IsRunning);
    }
}
