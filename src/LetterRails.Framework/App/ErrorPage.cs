using System.Numerics;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.App;

/// <summary>Shown in place of a start page that the scene lacks: a calm panel that says so, instead of a crash.</summary>
public sealed class ErrorPage : PageBase
{
    public const string MessageKey = "error.message";

    // Shown when the text files themselves cannot be read, which is one of the faults this page is for.
    private const string MessageWithoutTexts = "Something went wrong. Please ask a grown-up to restart the game.";

    public LabelWidget? Message { get; private set; }

    /// <summary>Builds the page under the entry point's node.</summary>
    public static ErrorPage Create(SceneNode entryPoint)
    {
        var node = entryPoint.AddChild(nameof(ErrorPage));
        node.AddComponent<DrawPanel>();
        var screen = entryPoint.Engine.Screen;
        node.AddChild("Background").AddComponent(new RectWidget
        {
            Color = Color.FromHex("#FFF4DC"), Size = new Vector2(screen.Width, screen.Height), Depth = 0,
        });
        var label = node.AddChild("Message").AddComponent(new LabelWidget
        {
            Text = MessageFor(entryPoint.Engine), Color = Color.FromHex("#2E3A59"), FontSize = MathF.Max(18, screen.Height * 0.045f),
            Size = new Vector2(screen.Width * 0.9f, screen.Height * 0.3f), Depth = 1,
        });
        var page = node.AddComponent<ErrorPage>();
        page.Message = label;
        return page;
    }

    private static string MessageFor(Engine engine)
    {
        try
        {
            string text = LetterRails.Framework.Localizer.RunTexts.Text(engine, MessageKey);
            return text == MessageKey ? MessageWithoutTexts : text;
        }
        catch (InvalidOperationException)
        {
            return MessageWithoutTexts; // outside a run: no catalogue to ask
        }
    }
}
