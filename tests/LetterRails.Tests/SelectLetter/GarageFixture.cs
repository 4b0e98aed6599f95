/*
 * Builds the scene the door tests run in: a sound fixture's engine, drawn garage pictures, a media
 * player and a scaled layout node. Doors adds three walls and doors under that layout and returns
 * them ready for input. Tests then step time with Frame or Wait and read Started to see which
 * sounds have begun. The engine belongs to Sound, so disposing the fixture disposes Sound alone.
 */
using System.Numerics;
using LetterRails.App;
using LetterRails.Art;
using LetterRails.Game.Media;
using LetterRails.Game.SelectLetter;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using LetterRails.Tests.Media;

namespace LetterRails.Tests.SelectLetter;

/// <summary>A headless engine with the garage pictures, silent effect clips and the game's media player; three doors on request.</summary>
internal sealed class GarageFixture : IDisposable
{
    /// <summary>
    /// A door is closed at MinY and open at MaxY. Scale makes one screen pixel count as two door
    /// units, and the drag distances in the tests depend on it.
    /// </summary>
    public const float MinY = 0, MaxY = 400, Scale = 0.5f;

    public readonly SoundFixture Sound = new(
        (SoundNames.Open_door, 0.5), (SoundNames.TrainMoving, 1.0), (SoundNames.Activity3_jackbox, 0.4),
        (SoundNames.Activity3_Attaching_Detaching, 0.6));

    public readonly MediaPlayer Player;
    public readonly SceneNode Layout;

    public GarageFixture()
    {
        // Added before any door exists, so letter pictures can be found when a test sets a letter.
        Engine.Assets.AddProvider(new ProceduralPictures(1f, LetterGlyphs.Instance));
        Player = Sound.Player();
        Layout = Engine.Root.AddChild("GameLayout");
        Layout.LocalScale = new Vector3(Scale, Scale, 1);
    }

    public Engine Engine => Sound.Engine;

    public void Wait(double seconds) => Sound.Runner.Wait(seconds);
    public void Frame() => Sound.Runner.Frame();

    /// <summary>
    /// Returns a copy, so a list taken earlier does not grow as more sounds start.
    /// </summary>
    public List<string> Started => Sound.Device.StartedPaths.ToList();

    public Door[] Doors(DoorGroup group)
    {
        var doors = new Door[3];
        for (int i = 0; i < 3; i++)
        {
            // The small letter hangs on the wall and stays in place, while the big letter and the
            // hint hand are children of the door node and move with it.
            var wall = Layout.AddChild("Wall" + i).AddComponent<TextureWidget>();
            var node = Layout.AddChild("Door" + i);
            node.AddComponent<TextureWidget>().Size = new Vector2(400, 410);
            node.AddComponent<TouchArea>().Size = new Vector2(400, 410);
            var door = new Door
            {
                Group = group, Sounds = Player, WallLayout = wall, MinYPosition = MinY, MaxYPosition = MaxY,
                DoorName = GarageLayout.DoorNames[i], DefaultDepth = 10, GameLayout = Layout,
                BigLetter = node.AddChild("BigLetter").AddComponent<TextureWidget>(),
                SmallLetter = wall.Node.AddChild("SmallLetter").AddComponent<TextureWidget>(),
                HintHand = node.AddChild("HintHand"),
            };
            // The door is attached only after its properties are filled in, so it already has its
            // group, sounds and limits when it joins the scene.
            node.AddComponent(door);
            doors[i] = door;
        }
        // One frame runs with the three doors attached before Init is called on each; tests rely
        // on getting them back initialised.
        Frame();
        foreach (var d in doors) d.Init();
        return doors;
    }

    public void Dispose() => Sound.Dispose();
}
