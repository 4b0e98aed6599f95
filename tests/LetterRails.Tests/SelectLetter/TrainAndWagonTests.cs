/*
 * Tests the moving parts of the yard one by one, without the page: locomotive, wagon and lamp. The
 * fixture supplies an engine, a layout and a sound player, and its Wait and Frame calls advance
 * the time on which the movements depend. The train tests share a made-up yard with one platform
 * and three garages, so end positions can be worked out by hand. A movement is usually checked
 * just before and just after its planned end.
 */
using System.Numerics;
using LetterRails.Art;
using LetterRails.Game.SelectLetter;
using LetterRails.Platform.Widgets;

namespace LetterRails.Tests.SelectLetter;

public class TrainAndWagonTests
{
    private static readonly Vector3 Platform = new(0, -400, 0);
    /// <summary>
    /// Index 0, 1 and 2 are the garages for platform states 1, 3 and 5. The middle one lies
    /// straight above the platform, so its journey changes Y alone.
    /// </summary>
    private static readonly Vector3[] Garages = [new(-500, 100, 0), new(0, 150, 0), new(500, 100, 0)];

    /// <summary>
    /// The sprite widget and the list of atlas paths are in place before the train joins the node,
    /// and Init follows after one frame. Tests get a train that stands on the platform with a
    /// locomotive loaded.
    /// </summary>
    private static Train NewTrain(GarageFixture f)
    {
        var node = f.Layout.AddChild("Train");
        node.AddComponent<SpriteWidget>();
        var train = new Train { Sounds = f.Player, DefaultPosition = Platform, GaragePositions = Garages };
        for (int n = 1; n <= 6; n++) train.TrainAtlasesPath.Add("Images/select_letter/trains/" + n);
        node.AddComponent(train);
        f.Frame();
        train.Init();
        return train;
    }

    private static int Count(GarageFixture f, string sound) => f.Started.Count(s => s == sound);

    [Fact]
    public void Into_the_right_garage_takes_two_seconds_with_the_moving_sound_stopping_on_arrival()
    {
        using var f = new GarageFixture();
        var train = NewTrain(f);
        train.SetState(5);
        bool arrived = false;
        train.AnimateIntoGarage(() => arrived = true);
        f.Frame();
        // The moving sound is a loop, so arrival has to stop it; it would not end by itself.
        Assert.True(f.Player.NameSoundMap[SoundNames.TrainMoving].IsPlaying);
        Assert.True(f.Player.NameSoundMap[SoundNames.TrainMoving].Loop);
        // 1.9 s and 0.15 s put the two-second arrival between the two checks.
        f.Wait(1.9);
        Assert.False(arrived);
        f.Wait(0.15);
        Assert.True(arrived);
        Assert.Equal(Garages[2], train.Node.LocalPosition);
        Assert.False(f.Player.NameSoundMap[SoundNames.TrainMoving].IsPlaying);
        Assert.Equal("5", train.Node.GetComponent<SpriteWidget>()!.SpriteName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Out_ends_320_beyond_the_platform_away_ends_1800_beyond_and_back_ends_on_the_platform(int state)
    {
        using var f = new GarageFixture();
        var train = NewTrain(f);
        train.SetState(state);
        // Integer arithmetic turns states 1, 3 and 5 into indexes 0, 1 and 2.
        var garage = Garages[(state - 1) / 2];
        // Unit direction from platform to garage; the train leaves the opposite way. For state 3
        // it is (0, 1, 0), so backing out ends at Y = -400 - 320 = -720, and driving away at -400
        // - 1800 = -2200.
        var away = Vector3.Normalize(garage - Platform);
        // Backing out starts from the arrival callback, so the two moves run one after the other
        // and need a little over four seconds.
        train.AnimateIntoGarage(() => train.AnimateOutGarage(null));
        f.Wait(4.2);
        Assert.True(Vector3.Distance(Platform - 320 * away, train.Node.LocalPosition) < 0.01f);
        train.AnimateAway(null);
        f.Wait(2.1);
        Assert.True(Vector3.Distance(Platform - 1800 * away, train.Node.LocalPosition) < 0.01f);
        train.AnimateComeBack(null);
        f.Wait(2.1);
        // Coming back is compared exactly, unlike the two computed points above, which allow for
        // rounding.
        Assert.Equal(Platform, train.Node.LocalPosition);
    }

    [Fact]
    public void Backing_out_from_the_platform_itself_stays_put()
    {
        using var f = new GarageFixture();
        var train = NewTrain(f);
        // Here garage and platform coincide, so there is no direction to follow. Normalizing a
        // zero vector gives NaN, and this checks that no such value reaches the position.
        train.AnimateOutGarage(null);
        f.Wait(2.1);
        Assert.Equal(Platform, train.Node.LocalPosition);
    }

    [Fact]
    public void The_same_locomotive_twice_loads_once_and_another_releases_the_first()
    {
        using var f = new GarageFixture();
        var train = NewTrain(f);
        var sprite = train.Node.GetComponent<SpriteWidget>()!;
        train.SetSelectedTrain(4);
        var first = sprite.Atlas!;
        train.SetSelectedTrain(4);
        Assert.Same(first, sprite.Atlas);
        // The texture is kept aside because the sprite lets go of the first atlas at the next
        // change.
        var texture = first.Sprites.First().Texture;
        train.SetSelectedTrain(2);
        Assert.True(texture.IsReleased);
        Assert.NotSame(first, sprite.Atlas);
        // Locomotives are numbered from 1 and the index from 0, so number 2 gives index 1.
        Assert.Equal(1, train.CurrentTrainIndex);
        // Every platform position has its picture.
        for (int p = 1; p <= 5; p++)
        {
            train.SetState(p);
            Assert.NotNull(sprite.Sprite);
        }
        // Just six atlases are listed, so 9 is out of range and falls back to the first
        // locomotive.
        train.SetSelectedTrain(9);
        Assert.Equal(0, train.CurrentTrainIndex);
    }

    [Fact]
    public void Coupling_plays_its_sound_and_goes_on_after_2300_ms()
    {
        using var f = new GarageFixture();
        var train = NewTrain(f);
        int calls = 0;
        train.AttachOrDetachWagon(() => calls++);
        f.Frame();
        Assert.Equal(1, Count(f, SoundNames.Activity3_Attaching_Detaching));
        // The callback is due at 2.3 s: none has come after 2.2 s, one has after 0.15 s more, and
        // the later wait shows that it is not repeated.
        f.Wait(2.2);
        Assert.Equal(0, calls);
        f.Wait(0.15);
        Assert.Equal(1, calls);
        f.Wait(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_wagon_switching_view_is_hidden_for_the_two_frames_of_the_switch()
    {
        using var f = new GarageFixture();
        var node = f.Layout.AddChild("Wagon");
        var sprite = node.AddComponent<SpriteWidget>();
        sprite.Depth = 30;
        sprite.Atlas = f.Engine.Assets.LoadAtlas("Images/select_letter/wagons");
        var wagon = new Wagon { Sprite = sprite, Prefix = Turntable.PlainWagon };
        node.AddComponent(wagon);
        f.Frame();
        wagon.ShowLeft();
        var before = node.LocalPosition;
        // The switch is spread over frames. The call hides the wagon and leaves it in place, the
        // next frame changes picture and offset while it is hidden, and the one after shows it. A
        // wagon kept visible would appear for a moment with the old picture at the new place.
        wagon.SetState(5);
        Assert.False(sprite.Enabled);
        Assert.Equal(before, node.LocalPosition);
        f.Frame();
        Assert.False(sprite.Enabled);
        Assert.Equal("wagon_right", sprite.SpriteName);
        Assert.Equal(wagon.RightWagonOffset, node.LocalPosition);
        f.Frame();
        Assert.True(sprite.Enabled);
        // Hiding and showing must not disturb the drawing order set above.
        Assert.Equal(30, sprite.Depth);
        Assert.NotNull(sprite.Sprite);
    }

    [Fact]
    public void A_lamp_draws_its_state_on_the_first_step_and_follows_changes()
    {
        using var f = new GarageFixture();
        var node = f.Layout.AddChild("Lamp");
        var sprite = node.AddComponent<SpriteWidget>();
        sprite.Atlas = f.Engine.Assets.LoadAtlas("Images/select_letter/lamps");
        var lamp = new Lamp { OffName = GarageYard.CorrectOff, OnName = GarageYard.CorrectOn };
        node.AddComponent(lamp);
        // 0.05 s covers at least two fixed steps of 20 ms, enough for the lamp to pass its state
        // on to the sprite.
        f.Wait(0.05);
        Assert.Equal(GarageYard.CorrectOff, sprite.SpriteName);
        lamp.IsOn = true;
        f.Wait(0.05);
        Assert.Equal(GarageYard.CorrectOn, sprite.SpriteName);
        Assert.NotNull(sprite.Sprite);
    }
}
