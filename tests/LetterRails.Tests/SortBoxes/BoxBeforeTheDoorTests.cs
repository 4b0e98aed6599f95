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
