/*
 * Guards the table of dot puzzles, both as fixed data and as geometry. Some tests pin counts,
 * colours and coordinates row by row; others derive rules that a changed puzzle must still keep,
 * such as headings that follow the route, dots in travelling order, and stations and boards that
 * stand clear of the rails and each other. The geometric tests build a Railway from the layout
 * with the same index as the table row, so both lists must stay in the same order.
 */
using System.Numerics;
using LetterRails.App;
using LetterRails.Art;
using LetterRails.Game.Dots;
using Xunit;
using DotTask = LetterRails.Content.Dots.Task;
using LetterRails.Content.Dots;

namespace LetterRails.Tests.Dots;

public class DotPuzzleTableTests
{
    /// <summary>
    /// Shared by the tests and only read; the one test that changes records asks for its own copy.
    /// </summary>
    private static readonly IReadOnlyList<DotTask> Table = DotTask.Tasks();

    public static TheoryData<int> Puzzles => [0, 1, 2, 3, 4, 5];

    // Designed to fit the visible band of a 16:9 screen; puzzles 0 and 1 stand as they were given.
    public static TheoryData<int> DesignedPuzzles => [2, 3, 4, 5];

    /// <summary>
    /// The stops are indexes into TrainPositions, one for each letter of the name. A point added to
    /// or removed from a route shifts the indexes after it, so points and stops have to be updated
    /// together.
    /// </summary>
    [Theory]
    [InlineData(0, "abcd", "voices/won_badge1", 143, 199, 234, 1005, 16, 28, new[] { 1, 8, 15, 26 })]
    [InlineData(1, "efgh", "voices/won_badge2", 150, 165, 226, 700, 9, 18, new[] { 1, 6, 11, 16 })]
    [InlineData(2, "ijkl", "voices/won_badge3", 163, 209, 225, 839, 14, 24, new[] { 1, 4, 11, 20 })]
    [InlineData(3, "mnop", "voices/won_badge1", 144, 197, 233, 845, 18, 22, new[] { 1, 4, 13, 16 })]
    [InlineData(4, "qrst", "voices/won_badge2", 9, 75, 105, 871, 17, 29, new[] { 3, 13, 22, 27 })]
    [InlineData(5, "uvwxyz", "voices/won_badge3", 252, 114, 76, 883, 11, 23, new[] { 1, 5, 8, 13, 18, 21 })]
    public void Each_puzzle_has_its_row(int index, string name, string whistle, int r, int g, int b, int railsTop, int dots, int points, int[] stops)
    {
        var t = Table[index];
        Assert.Equal(name, t.Name);
        Assert.Equal(name[0], t.FirstLetter);
        Assert.Equal(name[^1], t.LastLetter);
        Assert.Equal(whistle, t.WhistleSound);
        Assert.Equal(new Vector3(r, g, b), t.BackgroundColor);
        Assert.Equal(new Vector2(0, railsTop), t.RailsPosition);
        Assert.Equal(name.Length, t.Stations.Count);
        Assert.Equal(name.Length, t.Boards.Count);
        Assert.Equal(dots, t.Dots.Count);
        Assert.Equal(points, t.TrainPositions.Count);
        Assert.Equal(stops, t.TrainPositions.Select((p, i) => (p, i)).Where(x => x.p.IsNeedStop).Select(x => x.i).ToArray());
    }

    /// <summary>
    /// The totals tie the rows together: the dots are 16 + 9 + 14 + 18 + 17 + 11 = 85. The names
    /// joined in table order must spell the alphabet, so a letter that is missing, doubled or out
    /// of order fails.
    /// </summary>
    [Fact]
    public void Table_adds_up_and_every_letter_has_one_puzzle()
    {
        Assert.Equal(6, Table.Count);
        Assert.Equal(26, Table.Sum(t => t.Stations.Count));
        Assert.Equal(26, Table.Sum(t => t.Boards.Count));
        Assert.Equal(85, Table.Sum(t => t.Dots.Count));
        Assert.Equal(144, Table.Sum(t => t.TrainPositions.Count));
        Assert.Equal("abcdefghijklmnopqrstuvwxyz", string.Concat(Table.Select(t => t.Name)));
        // Rebuilds the name from its end letters: e to h gives 4 characters, efgh.
        Assert.All(Table, t => Assert.Equal(string.Concat(Enumerable.Range(t.FirstLetter, t.LastLetter - t.FirstLetter + 1).Select(c => (char)c)), t.Name));
    }

    [Fact]
    public void Given_puzzles_keep_their_coordinates()
    {
        var a = Table[0];
        Assert.Equal(new[] { new Vector2(171, 865), new(1158, 921), new(792, 185), new(19, 342) }, a.Stations);
        Assert.Equal(new Vector2(280, 273), a.Dots[^1]);
        Assert.Equal(new DotsTrainPosition(new Vector2(1491, 484), TrainAngle.Angle135, true), a.TrainPositions[15]);
        Assert.Equal(new DotsTrainPosition(new Vector2(120, 275), TrainAngle.Angle180, false), a.TrainPositions[27]);
        var e = Table[1];
        Assert.Equal(new[] { new Vector2(22, 749), new(539, 217), new(579, 529), new(1795, 740) }, e.Boards);
        Assert.Equal(new Vector2(2000, 633), e.Dots[^1]);
        Assert.Equal(new DotsTrainPosition(new Vector2(867, 350), TrainAngle.Angle315, false), e.TrainPositions[9]);
    }

    [Fact]
    public void Tasks_gives_fresh_records_each_time()
    {
        // Changes both a list and a record inside a list, so a copy that shared either of them
        // with the next call would be caught.
        var first = DotTask.Tasks();
        first[0].Dots.Clear();
        first[0].TrainPositions[0].Angle = TrainAngle.Angle90;
        var second = DotTask.Tasks();
        Assert.Equal(16, second[0].Dots.Count);
        Assert.Equal(TrainAngle.Angle0, second[0].TrainPositions[0].Angle);
    }

    [Fact]
    public void Only_the_qrst_puzzle_has_zero_length_legs_where_it_should()
    {
        // Pairs each route point with the next and keeps the legs whose ends coincide. The result
        // (4, 4) means that points 4 and 5 of puzzle 4 lie on the same spot.
        var zero = Table.SelectMany((t, ti) => t.TrainPositions.Zip(t.TrainPositions.Skip(1), (p, q) => (p, q))
            .Select((leg, i) => (ti, i, leg)).Where(x => x.leg.p.Position == x.leg.q.Position)).Select(x => (x.ti, x.i)).ToList();
        Assert.Equal(new[] { (4, 4), (4, 10) }, zero);
        Assert.Equal(new Vector2(613, 790), Table[4].TrainPositions[4].Position);
        Assert.Equal(new Vector2(1420, 783), Table[4].TrainPositions[10].Position);
    }

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void Headings_follow_the_legs_and_the_route_ends_without_a_stop(int index)
    {
        // The angle stored at a point belongs to the leg that leaves it, so the last point's angle
        // is not checked here.
        var route = Table[index].TrainPositions;
        Assert.False(route[^1].IsNeedStop);
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var d = route[i + 1].Position - route[i].Position;
            // A leg of zero length has no direction; Atan2 would return 0 and compare the stored
            // angle with a heading that means nothing.
            if (d == Vector2.Zero) continue;
            // Atan2 gives -180 to 180 degrees, and adding 360 before the remainder brings that to
            // 0 up to 360, so -45 becomes 315.
            float heading = (MathF.Atan2(d.Y, d.X) * 180 / MathF.PI + 360) % 360;
            float off = MathF.Abs(heading - (int)route[i].Angle);
            // Takes the shorter way round the circle: a heading of 350 against an angle of 0 is
            // 350 apart one way but only 10 the other.
            Assert.True(MathF.Min(off, 360 - off) <= 25, $"puzzle {index} leg {i}: runs at {heading:0} but heads {(int)route[i].Angle}");
        }
    }

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void Dots_lie_on_the_railway_in_travelling_order(int index)
    {
        using var railway = new Railway(DotPuzzleLayouts.All[index]);
        var t = Table[index];
        Assert.All(t.Dots, d => Assert.True(railway.DistanceTo(d) < 12, $"dot {d} is off the railway"));
        // Arcs are distances along the line, so each dot must come more than 60 further on than
        // the one before; two dots swapped in the list fail even though both lie on the rails.
        for (int i = 1; i < railway.DotArcs.Count; i++) Assert.True(railway.DotArcs[i] > railway.DotArcs[i - 1] + 60, $"dot {i} is not after dot {i - 1}");
    }

    [Theory]
    [MemberData(nameof(DesignedPuzzles))]
    public void Designed_stations_and_boards_stand_beside_the_line_and_on_screen(int index)
    {
        using var railway = new Railway(DotPuzzleLayouts.All[index]);
        var t = Table[index];
        var places = t.Stations.Select(p => (p, DotSprites.StationWidth, DotSprites.StationHeight))
            .Concat(t.Boards.Select(p => (p, DotSprites.BoardWidth, DotSprites.BoardHeight)));
        // Despite its name, Right is the whole far corner, the position plus width and height, so
        // the position is the corner with the smallest x and y.
        var rects = places.Select(x => (x.p, Right: x.p + new Vector2(x.Item2, x.Item3))).ToList();
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                // Two boxes are apart when one ends before the other begins on either axis. Edges
                // that just touch count as apart.
                bool apart = a.Right.X <= b.p.X || b.Right.X <= a.p.X || a.Right.Y <= b.p.Y || b.Right.Y <= a.p.Y;
                Assert.True(apart, $"{a.p} and {b.p} overlap");
            }
        // The two margins bracket the gap to the rails: nothing within 28, but something within
        // 90. The visible band is 2048 * 9 / 16 = 1152 high, centred in 1536, which gives 192 to
        // 1344.
        foreach (var (p, w, h) in places)
        {
            Assert.False(railway.Touches(p.X, p.Y, w, h, 28), $"{p} lies on the rails");
            Assert.True(railway.Touches(p.X, p.Y, w, h, 90), $"{p} is far from the rails");
            // The band a 16:9 screen shows of the design space.
            Assert.True(p.X >= 0 && p.X + w <= 2048 && p.Y >= 192 && p.Y + h <= 1344, $"{p} is cut off on a wide screen");
        }
        // The rails picture is as high as RailsPosition.Y, so the route has to stay 32 below its
        // top edge; for puzzle 2, at 839, the highest y allowed is 807.
        Assert.All(t.TrainPositions, r => Assert.True(r.Position.Y <= t.RailsPosition.Y - 32 && r.Position.Y >= 240, $"route point {r.Position} leaves the rails picture"));
    }
}
