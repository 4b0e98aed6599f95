/*
 * Assembles the node tree of the tracing page in code and hands its parts to the TraceLettersPage
 * component through properties. Pictures are created with a size and depth but without a texture.
 * A handler on the page's LayoutChanged event loads the textures, scales the content node and
 * moves the corner buttons. The success overlay and the button hint start inactive. The two debug
 * markers are passed as templates, which create their nodes when they are instantiated.
 */
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Hints;
using LetterRails.Framework.Input;
using LetterRails.Framework.Pages;
using LetterRails.Game.Activity;
using LetterRails.Game.Trace;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Scene;

/// <summary>Builds the trace-letters page: meadow, part layout, locomotive, tracing area, buttons, hint and overlay.</summary>
public static class TraceScene
{
    public const string BackgroundPath = "Images/trace_letter/background";
    public const string HomeButtonPath = "Images/common/button_home";
    public const string NextButtonPath = "Images/common/button_next";
    public const string WhistlePath = "Images/common/whistle";

    /// <summary>Corner buttons: size and distance of their centres from the visible screen's corners, design pixels.</summary>
    private const float HomeSize = 170, NextSize = 210, CornerInset = 40;

    public static TraceLettersPage Build(SceneNode root, int depth, TrainsGameTasksManager? manager = null)
    {
        var node = root.AddChild(nameof(TraceLettersPage));
        var panel = node.AddComponent<DrawPanel>();
        panel.Depth = depth;
        panel.Clipping = PanelClipping.SoftClip;

        // Holds the background, buttons, hint and overlay, and is scaled as a whole by the layout
        // handler below. The letter parts, the train and the touch layer are its siblings under
        // the page node, so that scale does not reach them.
        var content = node.AddChild("Content");
        var background = Picture(content, "Background", new Vector2(2048, 1536), 0);

        var parts = node.AddChild("LettersBackgroundPartsLayout");
        var trainLayer = node.AddChild("TrainLayer");
        var trainNode = trainLayer.AddChild("Train");
        var train = trainNode.AddComponent<TextureWidget>();
        train.Depth = 40;

        var home = Picture(content, "HomeButton", new Vector2(HomeSize), 50);
        home.Node.AddComponent<UIButtonSimple>().Click += (_, _) => EntryPointBase.NavigationController?.GoBack();
        // No click handler is attached here; the page receives the node through its NextButton
        // property.
        var next = Picture(content, "NextButton", new Vector2(NextSize), 50);

        var hintNode = content.AddChild("NextButtonHint");
        var hint = hintNode.AddComponent<NextButtonHint>();
        hint.NextButton = next.Node;
        var hand = root.Engine.Instantiate(HandAnimations.Template<TapHandHint>("TapHandHint"), hintNode);
        // The search includes inactive nodes so that the hand is found whatever state its template
        // starts in. It is then switched off, and so is the hint node that holds it.
        hint.TapHintHand = hand.GetComponentInChildren<TapHandHint>(includeInactive: true);
        hint.TapHintHand?.Node.SetActive(false);
        hintNode.SetActive(false);

        var overlay = content.AddChild("AchivementsLayout");
        var backdropNode = overlay.AddChild("AchivementsBackground");
        var backdrop = backdropNode.AddComponent<RectWidget>();
        // Three times the 2048 x 1536 canvas, 6144 x 4608, so that the backdrop still reaches past
        // the edges of the screen when the content is scaled. It starts fully transparent.
        backdrop.Size = new Vector2(2048 * 3, 1536 * 3);
        backdrop.Depth = 80;
        backdrop.Color = new Color(0, 0, 0, 0);
        // The backdrop swallows taps so nothing under the overlay reacts.
        backdropNode.AddComponent<LetterRails.Platform.Input.TouchArea>().Size = backdrop.Size;
        // Drawn at 1.3 times its design size, 676 x 468, and above the backdrop's depth of 80.
        var whistle = Picture(overlay, "Whistle", new Vector2(TracePartPainterSize.WhistleWidth, TracePartPainterSize.WhistleHeight) * 1.3f, 90);
        overlay.SetActive(false);

        var touchNode = node.AddChild("TouchLayout");
        var page = node.AddComponent<TraceLettersPage>();
        var reporter = touchNode.AddComponent<PointerManipulationReporter>();

        page.HomeButton = home.Node;
        page.NextButton = next.Node;
        page.NextButtonHint = hint;
        page.Train = train;
        page.AchivementsLayout = overlay;
        page.Whistle = whistle.Node;
        page.AchivementsBackground = backdrop;
        page.LettersBackgroundPartsLayout = parts;
        page.TouchLayout = reporter;
        // Without a manager from the caller the page gets a new TraceTasksManager of its own.
        page.TrainsGameTasksManager = manager ?? new TraceTasksManager();
        page.DebugLineTemplate = new SceneTemplate("DebugLine", e =>
        {
            var n = e.CreateNode("DebugLine");
            n.AddComponent<DebugLine>();
            return n;
        });
        page.DebugCircleTemplate = new SceneTemplate("DebugCircle", DebugCircleMarker);

        page.LayoutChanged += s =>
        {
            content.LocalScale = new Vector3(s, s, 1);
            var engine = node.Engine;
            // The textures are loaded at the first layout; later layout changes keep the ones
            // already set.
            background.Texture ??= engine.Assets.LoadTexture(BackgroundPath);
            home.Texture ??= engine.Assets.LoadTexture(HomeButtonPath);
            next.Texture ??= engine.Assets.LoadTexture(NextButtonPath);
            whistle.Texture ??= engine.Assets.LoadTexture(WhistlePath);
            // The canvas covers the screen; buttons keep to the part of it that is visible.
            float hx = engine.Screen.Width / 2f / s, hy = engine.Screen.Height / 2f / s;
            // The screen's half size is divided by s because the buttons live inside the scaled
            // content, and half a button is taken off to get its centre. A 1920 x 1080 screen with
            // s = 0.9375 gives hx = 1024 and hy = 576, so home sits at (-899, 451) and next at
            // (879, -431).
            home.Node.LocalPosition = new Vector3(-hx + CornerInset + HomeSize / 2, hy - CornerInset - HomeSize / 2, 0);
            next.Node.LocalPosition = new Vector3(hx - CornerInset - NextSize / 2, -hy + CornerInset + NextSize / 2, 0);
        };
        return page;
    }

    /// <summary>
    /// Leaves the texture unset; a caller that adds a picture must also load its texture in the
    /// layout handler.
    /// </summary>
    private static TextureWidget Picture(SceneNode parent, string name, Vector2 size, int depth)
    {
        var n = parent.AddChild(name);
        var w = n.AddComponent<TextureWidget>();
        w.Size = size;
        w.Depth = depth;
        return w;
    }

    /// <summary>
    /// Builds one marker from five widgets on a new node and keeps each in a field of DebugCircle.
    /// They share depth 50 and differ in size.
    /// </summary>
    private static SceneNode DebugCircleMarker(Engine e)
    {
        var n = e.CreateNode("DebugCircle");
        var marker = n.AddComponent<DebugCircle>();
        TextureWidget Dot(string name, float size)
        {
            var w = n.AddChild(name).AddComponent<TextureWidget>();
            w.Size = new Vector2(size);
            w.Depth = 50;
            w.Color = new Color(0, 0, 0, 0.6f);
            return w;
        }
        marker.Circle = Dot("Circle", 10);
        // Replaces the 0.6 opacity that Dot gives with 0.15, so the circle stays fainter than the
        // four dots.
        marker.Circle.Color = new Color(0, 0, 0, 0.15f);
        marker.CenterDot = Dot("CenterDot", 12);
        marker.Middle = Dot("Middle", 16);
        marker.Start = Dot("Start", 24);
        marker.End = Dot("End", 20);
        return n;
    }

    /// <summary>The whistle picture's design size, as the art library draws it.</summary>
    private static class TracePartPainterSize
    {
        /// <summary>
        /// The two numbers fix the whistle's proportions, 13 to 9; changing one of them alone would
        /// stretch the picture.
        /// </summary>
        public const float WhistleWidth = 520, WhistleHeight = 360;
    }
}
