using LetterRails.Platform.Headless;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Animation;

/// <summary>A fresh run on the virtual clock with one node to put components on.</summary>
internal sealed class AnimTestRig
{
    public AnimTestRig(int width = 1280, int height = 800)
    {
        Engine = new Engine(new EngineOptions { Seed = 7, ScreenWidth = width, ScreenHeight = height });
        Engine.Log.WriteToConsole = false;
        Engine.ThrowOnComponentError = true;
        Runner = new HeadlessRunner(Engine);
        Node = Engine.CreateNode("Animated");
        Runner.Frame(); // the run is started and every later frame is a full one
    }

    public Engine Engine { get; }
    public HeadlessRunner Runner { get; }
    public SceneNode Node { get; }

    /// <summary>Frames run since the rig was made (the start frame not counted).</summary>
    public long Frame => Engine.Clock.FrameCount - 1;
}
