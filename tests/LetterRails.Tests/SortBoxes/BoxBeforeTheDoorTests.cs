using LetterRails.Game.Media;
using LetterRails.Game.Options;
using LetterRails.Game.SortBoxes;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.SortBoxes;

/// <summary>A box touched while its wagon's door is still shut answers, and the door shows how it opens.</summary>
public class BoxBeforeTheDoorTests
{
    private static int Count(GameDriver d, string path) => d.Started.Count(p => p == path);

    private static Wagon WaitForDoor(GameDriver d)
    {
        for (int i = 0; i < 60 * 30 && !(Train.CurrentWagon is { IsCanOpen: true } w && !w.IsHintShowing && !w.IsDoorMoving); i++) d.Runner.Frame();
        return Train.CurrentWagon!;
    }

    [Theory]
    [InlineData('a')]
    [InlineData('e')]
    public void A_box_touched_before_the_door_is_open_wobbles_and_the_door_hint_plays_once_a_letter(char letter)
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => { o.SortBoxes_LastLetter = letter; o.SortBoxes_IntroSounded = true; } });
        var page = d.EnterActivity<SortBoxesPage>();
        var wagon = WaitForDoor(d);
        Assert.False(wagon.IsDoorOpen);
        var box = page.Car.Boxes[0];
        int prompts = Count(d, SoundNames.Activity4_instruction_slide_new);

        d.Runner.Tap(box.BoxCollider!.ScreenCenter);
        Assert.True(box.IsWobbling);
        Assert.True(wagon.IsHintShowing);
        Assert.True(wagon.HintHand!.Node.ActiveInHierarchy);
        Assert.Equal(prompts + 1, Count(d, SoundNames.Activity4_instruction_slide_new));
        d.Wait(Box.WobbleSeconds + 0.1);
        Assert.False(box.IsWobbling);
        Assert.Equal(0, box.Node.LocalRotation);

        // Once a letter: the next touch only wobbles.
        WaitForDoor(d);
        d.Runner.Tap(page.Car.Boxes[1].BoxCollider!.ScreenCenter);
        Assert.True(page.Car.Boxes[1].IsWobbling);
        Assert.False(wagon.IsHintShowing);
        Assert.Equal(prompts + 1, Count(d, SoundNames.Activity4_instruction_slide_new));
    }

    [Theory]
    [InlineData(Handedness.Right, 1)]
    [InlineData(Handedness.Left, -1)]
    public void The_door_hints_hand_is_the_childs_hand(Handedness hand, int mirror)
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => { o.Handedness = hand; o.SortBoxes_IntroSounded = true; } });
        var page = d.EnterActivity<SortBoxesPage>();
        var wagon = WaitForDoor(d);
        d.Runner.Tap(page.Car.Boxes[0].BoxCollider!.ScreenCenter);
        var node = wagon.HintHand!.Node;
        Assert.True(node.ActiveInHierarchy);
        Assert.Equal(mirror, MathF.Sign(node.LocalScale.X));
        // Mirrored about the fingertip: the hand's centre lies on the other side of the point it pushes.
        Assert.Equal(mirror, MathF.Sign(node.LocalPosition.X - SortBoxesTemplates.DoorFingertip.X));
    }
}

/// <summary>Left alone, the yard's prompts go quiet and come back at the next touch.</summary>
public class QuietYardTests
{
    private static int Count(GameDriver d, string path) => d.Started.Count(p => p == path);

    [Fact]
    public void The_doors_prompt_repeats_three_times_untouched_then_rests_until_a_touch()
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => o.SortBoxes_IntroSounded = true });
        d.EnterActivity<SortBoxesPage>();
        for (int i = 0; i < 60 * 30 && !(Train.CurrentWagon is { IsCanOpen: true }); i++) d.Runner.Frame();
        int before = Count(d, SoundNames.Activity4_instruction_slide_new);
        d.Wait(Wagon.DoorHintInterval.TotalSeconds * 8 + 1);
        Assert.Equal(before + 3, Count(d, SoundNames.Activity4_instruction_slide_new));
        Assert.False(Train.CurrentWagon!.IsDoorOpen);
        d.Runner.Tap(new System.Numerics.Vector2(640, 60));
        d.Wait(Wagon.DoorHintInterval.TotalSeconds + 0.5);
        Assert.Equal(before + 4, Count(d, SoundNames.Activity4_instruction_slide_new));
    }
}

/// <summary>Every locomotive of the yard is drawn whole: no nose or headlight cut by the picture's front edge.</summary>
public class YardLocomotivePictureTests
{
    public static TheoryData<int> Numbers() => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_locomotives_nose_ends_before_its_pictures_front_edge(int number)
    {
        var image = LetterRails.Art.SortBoxesPictures.Engine(LetterRails.Art.Locomotives.Get(number)!, 1).Image;
        bool Clear(int x, int y) => image.Rgba[(y * image.Width + x) * 4 + 3] == 0;
        for (int y = 0; y < image.Height; y++)
        {
            // The rear meets the first wagon at the left edge; the nose must end before the right one.
            Assert.True(Clear(image.Width - 1, y), $"locomotive {number} reaches the right edge at {y}");
        }
    }
}
