using System.Numerics;
using LetterRails.Platform.Animation;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using LetterRails.Content;

namespace LetterRails.Framework.Progress;

/// <summary>The star and segment templates of the sprite progress bar, drawn from the atlas "Images/progress/bar".</summary>
public static class ProgressTemplates
{
    public const string Atlas = PicturePaths.ProgressBar;
    public const string LitStar = "star", SegmentMarked = "segment_marked", SegmentUnmarked = "segment_unmarked";

    public static SceneTemplate Star(float size = 80, string? appearingSound = null) => new("ProgressStar", engine =>
    {
        var atlas = engine.Assets.LoadAtlas(Atlas);
        var node = engine.CreateNode("ProgressStar");
        var star = node.AddComponent<ProgressStar>();
        star.Background = Sprite(node, "Background", atlas, ProgressStar.UnmarkedStar, size, size);
        star.Foreground = Sprite(node, "Foreground", atlas, LitStar, size, size);
        star.AppearingSound = appearingSound;
        // Scale runs from 1 to 1.35 at 0.2 s and back to 1 at 0.4 s, so the return to Idle causes
        // no jump in size. ProgressStar plays the state by this same name.
        var zoom = new AnimationClip(ProgressStar.ZoomInOutAnimation, 0.4f);
        zoom.Track(AnimatedProperty.ScaleX).Key(0, 1).Key(0.2f, 1.35f).Key(0.4f, 1);
        zoom.Track(AnimatedProperty.ScaleY).Key(0, 1).Key(0.2f, 1.35f).Key(0.4f, 1);
        // Has no tracks: it is a resting state, so the zoom waits until AnimateFill plays it.
        var idle = new AnimationClip("Idle", 0.1f, loop: true);
        var controller = new AnimatorController { DefaultState = "Idle" };
        controller.AddState("Idle", idle);
        controller.AddState(ProgressStar.ZoomInOutAnimation, zoom, next: "Idle");
        node.AddComponent<Animator>().Controller = controller;
        return node;
    });

    public static SceneTemplate Segment(float height = 24) => new("ProgressSegment", engine =>
    {
        var atlas = engine.Assets.LoadAtlas(Atlas);
        var node = engine.CreateNode("ProgressSegment");
        var segment = node.AddComponent<ProgressSegment>();
        // The width of 100 is provisional, as LayoutItems sets the real one through SetWidth. The
        // marked part starts at 1, the width SetEmpty also gives.
        segment.Unmarked = Sprite(node, "Unmarked", atlas, SegmentUnmarked, 100, height);
        segment.Marked = Sprite(node, "Marked", atlas, SegmentMarked, 1, height);
        return node;
    });

    private static SpriteWidget Sprite(SceneNode parent, string name, LetterRails.Platform.Assets.SpriteAtlas? atlas, string sprite, float w, float h)
    {
        var widget = parent.AddChild(name).AddComponent<SpriteWidget>();
        widget.Atlas = atlas;
        widget.SpriteName = sprite;
        widget.Size = new Vector2(w, h);
        widget.Color = Color.White;
        return widget;
    }
}
