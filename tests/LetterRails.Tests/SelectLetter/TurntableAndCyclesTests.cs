/*
 * Checks the small stepping rules behind letter selection: turning the platform, cycling the
 * instruction voices and the wagon designs, timing the jack-in-the-box, and choosing a plain wagon
 * by chance. The objects are driven call by call, without a page or a clock, and the sequence they
 * hand back is compared with a written one. Cases that involve chance use fixed seeds, so a result
 * repeats from run to run.
 */
using LetterRails.Game.SelectLetter;

namespace LetterRails.Tests.SelectLetter;

public class TurntableAndCyclesTests
{
    private static (List<int> Shown, int Steps) Run(int from, int to)
    {
        var turn = new PlatformTurn(from, to);
        var shown = new List<int>();
        int steps = 0;
        while (true)
        {
            steps++;
            bool done = turn.Step(out int s);
            shown.Add(s);
            if (done) break;
            // The longest turn, 1 to 5, takes five steps, so a turn still unfinished at its tenth
            // step fails here instead of looping forever.
            Assert.True(steps < 10);
        }
        return (shown, steps);
    }

    [Theory]
    [InlineData(1, 5, "1,2,3,4,5", "effects/Activity3_platform2step")]
    [InlineData(5, 1, "5,4,3,2,1", "effects/Activity3_platform2step")]
    [InlineData(1, 3, "1,2,3", "effects/Activity3_platform1step")]
    [InlineData(5, 3, "5,4,3", "effects/Activity3_platform1step")]
    [InlineData(3, 3, "3", null)]
    public void A_turn_shows_every_position_from_start_to_target_with_its_step_sound(int from, int to, string frames, string? sound)
    {
        var (shown, steps) = Run(from, to);
        Assert.Equal(frames.Split(',').Select(int.Parse), shown);
        Assert.Equal(shown.Count, steps);
        Assert.Equal(sound, new PlatformTurn(from, to).Sound);
    }

    [Fact]
    public void A_finished_turn_stays_on_its_target()
    {
        var turn = new PlatformTurn(3, 3);
        Assert.True(turn.Step(out _));
        Assert.True(turn.Step(out int again));
        Assert.Equal(3, again);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void Positions_outside_the_platform_are_refused(int bad)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PlatformTurn(bad, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PlatformTurn(3, bad));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    public void A_position_faces_its_garage(int position, int view)
    {
        Assert.Equal(view, PlatformTurn.ViewOf(position));
        // Two positions can share a view, so only the odd ones survive the way back: 3 gives view
        // 1 and door 1 gives 3, but 2 gives view 0, whose door stands at 1.
        if (position % 2 == 1) Assert.Equal(position, PlatformTurn.PositionOfDoor(view));
    }

    [Fact]
    public void Instructions_cycle_one_two_three()
    {
        var cycle = new InstructionCycle();
        Assert.Equal(0, cycle.Index);
        // Seven advances make two full rounds and one more, so the wrap from 3 back to 1 is seen
        // twice.
        var paths = Enumerable.Range(0, 7).Select(_ => cycle.Advance()).ToArray();
        Assert.Equal(["1", "2", "3", "1", "2", "3", "1"], paths.Select(p => p[^1..]));
        Assert.All(paths, p => Assert.StartsWith("voices/Activity3_instruction", p));
    }

    [Fact]
    public void The_jack_pops_up_holds_and_folds_back()
    {
        var frames = new JackboxFrames();
        var shown = new List<int>();
        var waits = new List<int>();
        bool done;
        do
        {
            done = frames.Tick(out int f, out var next);
            shown.Add(f);
            // The wait that comes with the last frame is recorded too, but the checks take only
            // the first six: 300 + 2000 + 200 = 2500 ms, and one frame time of 100 ms before them
            // makes 2600.
            waits.Add((int)next.TotalMilliseconds);
        }
        while (!done);
        Assert.Equal([1, 2, 3, 4, 3, 2, 1], shown);
        // The wait after each frame: the hold comes after frame 4.
        Assert.Equal([100, 100, 100, 2000, 100, 100], waits.Take(6));
        // The first frame comes one frame time after the start: about 2.6 s to the end.
        Assert.Equal(2600, JackboxFrames.FrameTime.TotalMilliseconds + waits.Take(6).Sum());
    }

    [Fact]
    public void Designs_come_in_a_shuffled_order_that_repeats()
    {
        var designs = new[] { "clown", "bear", "frog" };
        var orders = new HashSet<string>();
        for (int seed = 0; seed < 40; seed++)
        {
            var cycle = new DesignCycle<string>(designs, new Random(seed));
            var taken = Enumerable.Range(0, 9).Select(_ => cycle.Take()).ToArray();
            Assert.Equal(designs.Order(), taken.Take(3).Order());
            Assert.Equal(taken.Take(3), taken.Skip(3).Take(3));
            Assert.Equal(taken.Take(3), taken.Skip(6));
            orders.Add(string.Join(",", taken.Take(3)));
        }
        // Three designs have six possible orders, and at least four of them must turn up over the
        // 40 seeds.
        Assert.True(orders.Count > 3, "the order is shuffled, not fixed");
    }

    [Fact]
    public void The_jack_in_the_box_wagon_comes_four_times_in_five()
    {
        var random = new Random(21);
        int plain = Enumerable.Range(0, 10000).Count(_ => SelectLetterPage.ChoosePlainWagon(random));
        // One in five of 10000 draws is 2000; the range leaves 150 on either side for chance.
        Assert.InRange(plain, 1850, 2150);
    }
}
