/*
 * Checks that UIPlaySoundCanvas plays its source once for the trigger it is set to, and not at all
 * once disabled. Each test puts a touch area, a source and the canvas on one node and simulates a
 * click.
 */
using LetterRails.Framework.Media;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Input;
using Xunit;

namespace LetterRails.Tests.Media;

public sealed class UIPlaySoundCanvasTests : IDisposable
{
    private readonly SoundFixture _f = new(("effects/click", 0.1));

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A click includes a press and a release but no hovering, so the two mouse rows expect
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(Trigger.OnPress, true)]
    [InlineData(Trigger.OnRelease, true)]
    [InlineData(Trigger.OnClick, true)]
    [InlineData(Trigger.OnMouseOver, false)]
    [InlineData(Trigger.OnMouseOut, false)]
    public void ATapPlaysTheSoundOnceForItsTrigger(Trigger trigger, bool plays)
    {
        var node = _f.Engine.CreateNode("Button");
        var area = node.AddComponent<TouchArea>();
        var source = node.AddComponent<AudioSource>();
        source.Clip = _f.Engine.Assets.LoadClip("Sounds/effects/click");
        node.AddComponent(new UIPlaySoundCanvas { AudioSourceClick = source, trigger = trigger });

        area.SimulateClick();

        Assert.Equal(plays ? 1 : 0, _f.Device.Starts.Count);
        Assert.Equal(plays, _f.Log.Entries.Any(e => e.Message == "Play sound"));
    }

    [Fact]
    public void DisabledCanvasNoLongerListens()
    {
        var node = _f.Engine.CreateNode("Button");
        var area = node.AddComponent<TouchArea>();
        var source = node.AddComponent<AudioSource>();
        source.Clip = _f.Engine.Assets.LoadClip("Sounds/effects/click");
        var canvas = node.AddComponent(new UIPlaySoundCanvas { AudioSourceClick = source });

        // The canvas was enabled when added, so this proves that it stops listening, not that it
        // never began.
        canvas.Enabled = false;
        area.SimulateClick();

        Assert.Empty(_f.Device.Starts);
    }
}
