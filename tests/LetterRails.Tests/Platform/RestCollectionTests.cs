using LetterRails.Platform.Raylib;
using Xunit;

namespace LetterRails.Tests.Platform;

/// <summary>The collector's spare memory goes back once the image has stood still for a while, once per rest.</summary>
public sealed class RestCollectionTests
{
    // Each frame: its time, and whether its image differed from the one on screen.
    public static TheoryData<string, (double At, bool Moved)[], int> Frames => new()
    {
        { "still, but not for long enough", [(0, false), (1.9, false)], 0 },
        { "still for the wait: collected once however long it stays", [(0, false), (2.0, false), (3, false), (60, false)], 1 },
        { "moving all the time", [(0, true), (1, true), (2, true), (3, true)], 0 },
        { "a move starts the wait again", [(0, false), (1.5, false), (1.6, true), (2.5, false), (4.4, false)], 0 },
        { "every rest after a move", [(0, false), (2, false), (3, true), (3.1, false), (5.2, false)], 2 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void CollectsOnlyAfterTheImageStoodStill(string what, (double At, bool Moved)[] frames, int collections)
    {
        var rest = new RestCollection { SpareBytes = 0 };
        foreach (var (at, moved) in frames)
        {
            if (moved) rest.Moved();
            else rest.Resting(at);
        }
        Assert.True(collections == rest.Collections, $"{what}: {rest.Collections} collections");
    }

    [Fact]
    public void ACollectorHoldingLittleSpareIsLeftAlone()
    {
        var rest = new RestCollection { SpareBytes = long.MaxValue };
        rest.Resting(0);
        rest.Resting(10);
        Assert.Equal(0, rest.Collections);
    }
}
