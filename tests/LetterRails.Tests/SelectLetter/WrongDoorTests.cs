/*
 * Checks that a wrong door doesn't block the page: while it closes another door can be dragged,
 * the closing door can be caught, and a second wrong door waits for its turn to be named. Each
 * test gets its game from Start, lifts a door with raw pointer events, and waits a set time to
 * land in the wanted phase, the spoken words or the closing. Those times depend on how long the
 * page keeps a wrong door open and how long it takes to close.
 */
using System.Numerics;
using LetterRails.Game.Media;
using LetterRails.Game.SelectLetter;
using LetterRails.Platform.Input;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.SelectLetter;

/// <summary>After a wrong door the other doors answer as soon as it starts to close, and the closing door can be caught.</summary>
public class WrongDoorTests
{
    /// <summary>
    /// The caller owns the returned driver and must dispose it; the tests do so with using.
    /// </summary>
    private static GameDriver Start(out SelectLetterPage page)
    {
        var d = new GameDriver();
        page = d.EnterActivity<SelectLetterPage>();
        // The introduction, then the doors listen.
        d.Wait(6);
        return d;
    }

    private static Vector2 Centre(Door door) => door.Node.GetComponent<TouchArea>()!.ScreenCenter;

    /// <summary>A finger lifts the door by <paramref name="fraction"/> of its travel and, unless told to hold, lets go.</summary>
    private static void Lift(GameDriver d, SelectLetterPage page, Door door, float fraction, bool hold = false)
    {
        var start = Centre(door);
        float lift = (door.MaxYPosition - door.MinYPosition) * fraction * door.GameLayout!.WorldScale.X;
        d.Runner.PointerDown(start);
        // Twelve equal steps, the last one (i = 12) reaching the full lift. With hold the pointer
        // stays down, and the caller has to send PointerUp.
        for (int i = 1; i <= 12; i++) d.Runner.PointerMove(start - new Vector2(0, lift * i / 12));
        if (!hold) d.Runner.PointerUp();
    }

    private static (Door Wrong, Door Other) WrongDoors(SelectLetterPage page)
    {
        // One of the three doors is right, so two are left, in door order.
        var wrong = page.AllDoors.Where(x => x.GetLetter() != page.CurrentLetter).ToList();
        return (wrong[0], wrong[1]);
    }

    [Theory]
    [InlineData(3.6)]
    [InlineData(4.2)]
    [InlineData(4.8)]
    public void While_a_wrong_door_closes_another_door_follows_the_finger(double after)
    {
        using var d = Start(out var page);
        var (wrong, other) = WrongDoors(page);
        Lift(d, page, wrong, 0.7f);
        // The waits come to 3.4, 4.0 and 4.6 s, spread over the closing; the assertion after it
        // makes sure the door is still on its way.
        d.Wait(after - 0.2);
        Assert.True(wrong.IsClosing);
        // The finger stays down so that the position is read while the door is held, before
        // letting go can move it.
        Lift(d, page, other, 0.3f, hold: true);
        Assert.True(other.Node.LocalPosition.Y > other.MinYPosition + 50, $"the other door did not move ({other.Node.LocalPosition.Y})");
        d.Runner.PointerUp();
    }

    [Fact]
    public void A_finger_on_the_closing_door_stops_it_and_it_closes_again_when_let_go()
    {
        using var d = Start(out var page);
        var (wrong, _) = WrongDoors(page);
        Lift(d, page, wrong, 0.7f);
        d.Wait(3.4);
        Assert.True(wrong.IsClosing);
        d.Runner.PointerDown(Centre(wrong));
        // Read straight after the touch. A second later the door must be at the same height, to
        // one decimal, so it was really held.
        float caught = wrong.Node.LocalPosition.Y;
        d.Wait(1);
        Assert.False(wrong.IsClosing);
        Assert.Equal(caught, wrong.Node.LocalPosition.Y, 1);
        d.Runner.PointerUp();
        d.Wait(3);
        Assert.True(wrong.IsClosed());
    }

    [Fact]
    public void A_second_door_opened_during_the_wrong_doors_words_is_answered_after_them()
    {
        using var d = Start(out var page);
        var (wrong, other) = WrongDoors(page);
        Lift(d, page, wrong, 0.7f);
        // The second door is lifted while the first one's line is still being spoken.
        d.Wait(3.0);
        Lift(d, page, other, 0.7f);
        d.Wait(8);
        var starts = d.Started.Where(x => x.StartsWith("voices/", StringComparison.Ordinal)).ToList();
        int first = starts.IndexOf(SoundNames.Activity3_failure_part1);
        int second = starts.IndexOf(SoundNames.Activity3_failure_part1, first + 1);
        // IndexOf gives -1 when the line began only once.
        Assert.True(second > 0, "the second wrong door was not named");
        // All four parts of the first line started before the second line began.
        Assert.Equal(SoundNames.Activity3_failure_part2, starts[first + 2]);
        // A line has four parts: opening words, opened letter, middle words, wanted letter. They
        // take the places first to first + 3, so the next line can begin at first + 4 at the
        // earliest.
        Assert.True(second >= first + 4, string.Join(", ", starts.Skip(first)));
        Assert.True(other.IsClosed() || other.IsClosing);
    }
}
