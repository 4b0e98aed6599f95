/*
 * Builds the hand's state machine in code, along with the node tree it plays on. Each state is a
 * clip that keys the hand node's scale and, for a swipe, its X, while alpha and pose go to the
 * child named by Picture. Tapping and swiping run once and fall back to a resting state; pressing
 * leads into a looping hold that lasts until the Unpress trigger. Clip events report progress by
 * name, so a hint must register operations under the same names in RegisterCallbacks.
 */
using LetterRails.Platform.Animation;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using static LetterRails.Platform.Animation.AnimatedProperty;
using LetterRails.Content;

namespace LetterRails.Framework.Hints;

/// <summary>
/// The hand's prepared animations and the hint node trees. Clips drive the hand node (scale, sideways
/// travel) and its picture (alpha, pose sprite), and call back into the hint at fixed points.
/// </summary>
public static class HandAnimations
{
    public const string AtlasPath = PicturePaths.HintHand;
    public const string PointSprite = "hand_point";
    public const string PressSprite = "hand_press";
    public const string OpenSprite = "hand_open";
    /// <summary>
    /// Both the child's node name in Template and the path the alpha and sprite tracks use, so the
    /// two must stay equal.
    /// </summary>
    public const string Picture = "Picture";

    // States and triggers.
    public const string Appears = "hand_Appears";
    public const string Taps = "hand_Taps";
    public const string HandIdle = "hand_Idle";
    public const string Swipe = "hand_swipe";
    public const string Idle = "Idle";
    public const string Pressing = "hand_Press";
    public const string Holding = "hand_Hold";
    public const string LettingGo = "hand_Unpress";
    /// <summary>
    /// Press and Unpress are triggers, not states: Press is accepted from any state, Unpress only
    /// while pressing or holding.
    /// </summary>
    public const string Press = "Press";
    public const string Unpress = "Unpress";

    // Operations the clips call.
    public const string Appeared = "Appeared";
    public const string Finished = "Finished";
    public const string Taken = "Taken";
    public const string VisualUnpressedName = "VisualUnpressed";
    public const string UnpressFinishedName = "UnpressFinished";

    /// <summary>
    /// Travel of the hand node within its parent, so it adds to wherever the hint has put the
    /// holder.
    /// </summary>
    public const float SwipeDistance = 260f;

    public static AnimatorController CreateController()
    {
        var c = new AnimatorController();
        c.AddState(Idle, Rest(Idle));
        c.DefaultState = Idle;
        c.AddState(HandIdle, Rest(HandIdle));

        // Ends at alpha 1 and scale 1 with the pointing pose, exactly where the taps clip begins,
        // so one can follow the other without a jump. No next state is set here.
        var appears = new AnimationClip(Appears, 0.4f);
        Fade(appears, (0, 0), (0.3f, 1));
        Scale(appears, (0, 0.6f), (0.4f, 1));
        appears.Track(Sprite, Picture).Key(0, PointSprite);
        appears.Event(0.4f, Appeared);
        c.AddState(Appears, appears);

        // Two taps: scale and pose go down together at 0.2 and 0.6 s and come up at 0.4 and 0.8 s.
        // Finished is raised at 1.2 s, once the fade that starts at 0.9 s is complete.
        var taps = new AnimationClip(Taps, 1.2f);
        Fade(taps, (0, 1), (0.9f, 1), (1.2f, 0));
        Scale(taps, (0, 1), (0.2f, 0.88f), (0.4f, 1), (0.6f, 0.88f), (0.8f, 1));
        taps.Track(Sprite, Picture).Key(0, PointSprite).Key(0.2f, PressSprite).Key(0.4f, PointSprite).Key(0.6f, PressSprite).Key(0.8f, PointSprite);
        taps.Event(1.2f, Finished);
        c.AddState(Taps, taps, next: HandIdle);

        var press = new AnimationClip(Pressing, 0.5f);
        Fade(press, (0, 0), (0.2f, 1));
        Scale(press, (0, 1), (0.2f, 1), (0.35f, 0.88f));
        press.Track(Sprite, Picture).Key(0, PointSprite).Key(0.3f, PressSprite);
        press.Event(0.5f, Taken);
        // An Unpress within the first 0.5 s leaves this clip before its Taken event; otherwise it
        // runs on into the hold.
        c.AddState(Pressing, press, next: Holding).TriggerTransitions[Unpress] = LettingGo;

        // Repeats the pose, alpha and 0.88 scale that the press clip ends with, so the change of
        // state is not visible.
        var hold = new AnimationClip(Holding, 1f, loop: true);
        Fade(hold, (0, 1));
        Scale(hold, (0, 0.88f));
        hold.Track(Sprite, Picture).Key(0, PressSprite);
        c.AddState(Holding, hold).TriggerTransitions[Unpress] = LettingGo;

        var letGo = new AnimationClip(LettingGo, 0.6f);
        Fade(letGo, (0, 1), (0.3f, 1), (0.6f, 0));
        Scale(letGo, (0, 0.88f), (0.1f, 1));
        letGo.Track(Sprite, Picture).Key(0, PressSprite).Key(0.1f, OpenSprite);
        // Two separate moments: at 0.1 s the hand is open and back at full size, at 0.6 s it has
        // faded out.
        letGo.Event(0.1f, VisualUnpressedName).Event(0.6f, UnpressFinishedName);
        c.AddState(LettingGo, letGo, next: Idle);

        var swipe = new AnimationClip(Swipe, 1.3f);
        Fade(swipe, (0, 0), (0.2f, 1), (1.0f, 1), (1.3f, 0));
        Scale(swipe, (0, 1), (0.2f, 0.88f), (0.95f, 0.88f), (1.05f, 1));
        // The hand stays put until 0.25 s, after the pressed pose at 0.2 s, then covers 260 units
        // in 0.7 s. It arrives at 0.95 s, before opening at 1.0 s, so the drag looks held all the
        // way.
        swipe.Track(PositionX).Key(0, 0).Key(0.25f, 0).Key(0.95f, SwipeDistance);
        swipe.Track(Sprite, Picture).Key(0, PointSprite).Key(0.2f, PressSprite).Key(1.0f, OpenSprite);
        swipe.Event(1.3f, Finished);
        // Going to Idle also brings X back from 260 to 0, as the resting clip keys it.
        c.AddState(Swipe, swipe, next: Idle);

        // Pressing can therefore cut off any clip, and events that clip had not reached yet are
        // not raised.
        c.AnyStateTransitions[Press] = Pressing;
        return c;
    }

    // At rest the hand is out of sight, back at its origin and open.
    private static AnimationClip Rest(string name)
    {
        var clip = new AnimationClip(name, 0f);
        Fade(clip, (0, 0));
        Scale(clip, (0, 1));
        clip.Track(PositionX).Key(0, 0);
        clip.Track(Sprite, Picture).Key(0, OpenSprite);
        return clip;
    }

    private static void Fade(AnimationClip clip, params (float t, float v)[] keys)
    {
        // Alpha belongs to the picture child, whereas scale and X tracks carry no path and act on
        // the hand node itself.
        var track = clip.Track(Alpha, Picture);
        foreach (var (t, v) in keys) track.Key(t, v);
    }

    private static void Scale(AnimationClip clip, params (float t, float v)[] keys)
    {
        // Both axes get the same keys, which keeps the hand's proportions.
        var x = clip.Track(ScaleX);
        var y = clip.Track(ScaleY);
        foreach (var (t, v) in keys) { x.Key(t, v); y.Key(t, v); }
    }

    /// <summary>A hint tree: holder → hint node with T → "Hand" with the player → the picture from the hand atlas.</summary>
    public static SceneTemplate Template<T>(string name) where T : HandHintBase, new() => new(name, engine =>
    {
        // The extra holder is what HandHintBase moves as the parent of the hint's node, leaving
        // the hand node's own X and scale to the clips.
        var holder = engine.CreateNode(name);
        var hintNode = holder.AddChild(typeof(T).Name);
        var hand = hintNode.AddChild("Hand");
        var picture = hand.AddChild(Picture);
        var atlas = engine.Assets.LoadAtlas(AtlasPath);
        // Starts at alpha 0, so nothing shows before a clip fades the hand in.
        picture.AddComponent(new SpriteWidget { Atlas = atlas, SpriteName = PointSprite, Alpha = 0f, Depth = 100 });
        hand.AddComponent(new Animator { Controller = CreateController() });
        // Added last: its creation step looks for the player below it.
        hintNode.AddComponent<T>();
        return holder;
    });
}
