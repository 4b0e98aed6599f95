/*
 * Drives the garages page with random input and then checks that it comes to rest in a playable
 * state. A seeded generator picks a door and an action for 120 steps, and the page is entered
 * again whenever the game has moved elsewhere. After a quiet half minute the final state is
 * checked, unless another page is showing by then. The random input itself carries no
 * expectations, so an exception on the way is what fails that part.
 */
using System.Numerics;
using LetterRails.Game.SelectLetter;
using LetterRails.Platform.Input;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.SelectLetter;

/// <summary>A restless child: seeded random drags and taps on any door at any moment, leaving and coming back.</summary>
public class SelectLetterRandomPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_play_never_fails_and_the_page_always_settles_into_an_asking(int seed)
    {
        // The seed feeds both the game and the input below, so a failing run can be repeated
        // exactly.
        using var d = new GameDriver(new DriverOptions { Seed = seed });
        var page = d.EnterActivity<SelectLetterPage>();
        var random = new Random(seed);
        for (int step = 0; step < 120; step++)
        {
            var door = page.AllDoors[random.Next(3)];
            var at = door.Node.GetComponent<TouchArea>()!.ScreenCenter;
            // Out of ten values, 0 to 4 drag, 5 to 7 tap, 8 waits and 9 may leave. Drags vary in
            // height, so some doors are lifted fully and others fall back.
            switch (random.Next(10))
            {
                case < 5:
                    float lift = (float)random.NextDouble() * 300 * page.ScaleCoeff;
                    d.Drag(at, at - new Vector2(0, lift), random.NextDouble() * 0.5);
                    break;
                case < 8:
                    d.Runner.Tap(at);
                    break;
                case 8:
                    d.Wait(random.NextDouble() * 3);
                    break;
                default:
                    // One in four of these cases goes home, which is one step in forty, or about
                    // three times in a run.
                    if (random.Next(4) == 0)
                    {
                        d.Tap("HomeButton", 1);
                        page = d.EnterActivity<SelectLetterPage>();
                    }
                    break;
            }
            // A finished group leads to another page by itself, and the doors used by the next
            // step must belong to the page on show.
            if (d.ShownPage != nameof(SelectLetterPage)) page = d.EnterActivity<SelectLetterPage>();
        }
        // Left alone, it comes back to an asking with every door shut and listening.
        d.Wait(30);
        // A group completed near the end can still lead away during the wait. The checks on the
        // doors do not apply then.
        if (d.ShownPage != nameof(SelectLetterPage)) return;
        Assert.False(page.IsJourneyRunning);
        Assert.True(page.Doors.ListenTouchManipulations);
        Assert.All(page.AllDoors, door => Assert.True(door.IsClosed()));
        Assert.Contains(page.AllDoors, door => door.GetLetter() == page.CurrentLetter);
    }
}
