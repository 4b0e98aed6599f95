using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Game.Media;
using LetterRails.Game.SortBoxes;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;
using LetterRails.Tests.Media;

namespace LetterRails.Tests.SortBoxes;

/// <summary>
/// The goods yard's train and car on a headless 1280 x 800 screen, scaled as the page scales its layout,
/// with the game's options and media player; sounds are silent clips whose starts are recorded.
/// </summary>
internal sealed class YardFixture : IDisposable
{
    public const float Scale = 0.625f;

    private static readonly (string, double)[] Clips =
    [
        (SoundNames.Activity4_doorSliding, 0.8), (SoundNames.Activity4_doorBangs, 0.3), (SoundNames.Activity4_box, 0.3),
        (SoundNames.Activity4_carMoving, 1.0), (SoundNames.TrainMoving, 1.0), (SoundNames.Activity4_instruction_slide_new, 1.5),
        (SoundNames.Activity4_phonicsBox, 1.2), ("voices/phonics/a", 0.5), ("voices/phonics/b", 0.5),
        ("voices/phonics/a-upper", 0.5), ("voices/phonics/a-lower", 0.5), ("voices/phonics/b-upper", 0.5), ("voices/phonics/b-lower", 0.5),
        (SoundNames.Activity4_phonicsLetter, 0.8), ("voices/letters/b", 0.5), ("voices/letters/a", 0.5),
        (SoundNames.Activity4_phonics1stTrain, 1.5),
    ];

    private readonly SoundFixture _sound = new(Clips);
    public Engine Engine => _sound.Engine;
    public LetterRails.Platform.Headless.HeadlessRunner Runner => _sound.Runner;
    public LetterRails.Game.Options.OptionsProvider Options => _sound.Options;
    public SortBoxesRun Run { get; }
    public Train Train { get; }
    public Car Car { get; }
    public SceneNode Layout { get; }

    public YardFixture()
    {
        var context = new RunContext(Engine).Activate();
        context.Set(Options);
        context.Set(_sound.Player());
        Run = SortBoxesRun.Current;
        Run.ScaleCoeff = Scale;
        Layout = Engine.CreateNode("GameLayout");
        Layout.LocalScale = new Vector3(Scale, Scale, 1);
        (Train, Car) = SortBoxesRig.Build(Layout, new SortBoxesTextures());
        Train.InitTrain(1);
        for (char ch = 'a'; ch <= 'z'; ch++) Train.AddWagon(ch.ToString());
        Runner.Frame();
    }

    public List<string> Started => _sound.Device.StartedPaths.ToList();

    public int CountStarted(string path) => _sound.Device.StartedPaths.Count(p => p == path);

    /// <summary>Brings the letter's wagon to the middle and the car with the given boxes, and waits for both.</summary>
    public Wagon Arrive(string letter, bool upper, params string[] boxes)
    {
        bool there = false;
        Train.ShowWagon(letter, () => there = true);
        Runner.Wait(4.2);
        Assert.True(there);
        bool arrived = false;
        Car.ShowBoxes(boxes[0], boxes[1], boxes[2], upper, () => arrived = true);
        Runner.Wait(1.4);
        Assert.True(arrived);
        return Train.WagonOf(letter)!;
    }

    /// <summary>Screen pixel (origin top left) of a node-local point.</summary>
    public Vector2 Screen(SceneNode node, Vector2 local = default) => Engine.Screen.WorldToScreen(node.TransformPoint(local));

    /// <summary>Design units of the layout as screen pixels.</summary>
    public static Vector2 Pixels(Vector2 design) => new(design.X * Scale, -design.Y * Scale);

    /// <summary>Plays gestures through the pointer path; false when a wait ran out.</summary>
    public bool Play(IEnumerable<LetterRails.Framework.Pages.Gesture> gestures)
    {
        foreach (var g in gestures)
        {
            switch (g)
            {
                case LetterRails.Framework.Pages.Gesture.Down d: Runner.PointerDown(d.Screen); break;
                case LetterRails.Framework.Pages.Gesture.Move m: Runner.PointerMove(m.Screen); break;
                case LetterRails.Framework.Pages.Gesture.Up u: Runner.PointerUp(u.Screen); break;
                case LetterRails.Framework.Pages.Gesture.Wait w: Runner.Wait(w.Seconds); break;
                case LetterRails.Framework.Pages.Gesture.WaitUntil wu:
                    double end = Engine.Clock.Time + wu.TimeoutSeconds;
                    while (!wu.Condition())
                    {
                        if (Engine.Clock.Time > end) return false;
                        Runner.Frame();
                    }
                    break;
            }
        }
        return true;
    }

    /// <summary>Start times of a clip, in seconds of game time.</summary>
    public List<double> StartsOf(string path) => _sound.Device.Starts.Where(s => s.path == path).Select(s => s.startedAt).ToList();

    public double Now => Engine.Clock.Time;

    public void Dispose() => _sound.Dispose();
}
