using LetterRails.Framework.Popup;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using LetterRails.Content;

namespace LetterRails.Framework.ChildLock;

/// <summary>
/// The code-built banner template for the entry point's ChildLockTemplate. The balloon is the picture
/// "Images/childlock/balloon"; the numbers and words are sprites of the atlas "Images/childlock/countdown"
/// ("3", "2", "1", "singular_suffix", "plural_suffix"). Missing pictures are drawn as a box and labels.
/// </summary>
public static class ChildLockTemplates
{
    public const string BalloonPicture = PicturePaths.ChildLockBalloon;
    public const string CountdownAtlas = PicturePaths.ChildLockCountdown;

    /// <summary>Balloon size at the reference screen, in its own units; its tail tip is the node's origin.</summary>
    public static readonly System.Numerics.Vector2 BalloonSize = new(320, 150);

    public static SceneTemplate Balloon(string name = "ChildLockBanner") => new(name, Build);

    private static SceneNode Build(Engine e)
    {
        var root = e.CreateNode("ChildLockBanner");
        root.AddComponent<DrawPanel>();
        // The balloon hangs below and to the right of its tail tip; mirroring turns it toward the screen centre.
        var centre = new System.Numerics.Vector3(BalloonSize.X * 0.5f - 40, -BalloonSize.Y * 0.5f - 30, 0);
        var background = root.AddChild("Background");
        background.LocalPosition = centre;
        var picture = PopUpArt.TryLoad(e, BalloonPicture);
        if (picture != null) background.AddComponent(new TextureWidget { Texture = picture, Size = BalloonSize });
        else
        {
            background.AddComponent(new RectWidget { Color = PopUpArt.Cream, CornerRadius = 40, Size = BalloonSize });
            var tail = root.AddChild("Tail");
            tail.LocalPosition = new System.Numerics.Vector3(0, -26, 0);
            tail.LocalRotation = 45;
            tail.AddComponent(new RectWidget { Color = PopUpArt.Cream, Size = new(40, 40), Depth = -1 });
        }
        var text = root.AddChild("Text");
        text.LocalPosition = centre;
        var atlas = e.Assets.PictureExists(CountdownAtlas) ? e.Assets.LoadAtlas(CountdownAtlas) : null;
        var secondsNode = text.AddChild("Seconds");
        secondsNode.LocalPosition = new(-90, 0, 0);
        var suffixNode = text.AddChild("Suffix");
        suffixNode.LocalPosition = new(40, 0, 0);
        var seconds = secondsNode.AddComponent(new SpriteWidget { Atlas = atlas, Depth = 1, Enabled = false });
        var secondsLabel = secondsNode.AddComponent(new LabelWidget { Color = PopUpArt.Ink, FontSize = 90, Size = new(90, 110), Depth = 1 });
        var suffix = suffixNode.AddComponent(new SpriteWidget { Atlas = atlas, Depth = 1, Enabled = false });
        var suffixLabel = suffixNode.AddComponent(new LabelWidget { Color = PopUpArt.Ink, FontSize = 48, Size = new(190, 70), Depth = 1 });
        root.AddComponent(new UIChildLockBannerBalloon
        {
            Background = background, Text = text,
            Seconds = seconds, SecondsLabel = secondsLabel, Suffix = suffix, SuffixLabel = suffixLabel,
        });
        return root;
    }
}
