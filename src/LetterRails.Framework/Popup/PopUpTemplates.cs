/*
 * Builds the node trees of four popups in code, so that a popup can be instantiated without a
 * scene asset. Each public method pairs a name with a private builder, and that builder receives
 * the engine when the tree is made. A builder creates a root with a dimmed background, hangs the
 * panel, texts and buttons under it, and hands those parts to the popup component through its
 * properties. Three small helpers make the labels, buttons and close cross, and they also fix the
 * depths that keep text above pictures.
 */
using LetterRails.Framework.Pages;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Popup;

/// <summary>
/// Code-built templates of the popups, for the entry point's PopUpTemplate, ImagePopUpTemplate and
/// InputPopUpTemplate. Pictures come from Images/popup/; a missing one is drawn as a plain rounded box.
/// The popup component is added last, once its parts are in place, because it sets itself up when added.
/// </summary>
public static class PopUpTemplates
{
    /// <summary>
    /// The name goes to the template only. BuildText is passed, not called, and names its root node
    /// itself: Text("News") gives a template called "News" whose builder still creates a node
    /// called "TextPopUp".
    /// </summary>
    public static SceneTemplate Text(string name = "TextPopUp") => new(name, BuildText);
    public static SceneTemplate Image(string name = "ImagePopUp") => new(name, BuildImage);
    public static SceneTemplate Input(string name = "InputPopUp") => new(name, BuildInput);
    public static SceneTemplate SimpleImage(string name = "SimpleImagePopUp") => new(name, BuildSimpleImage);

    private static SceneNode BuildText(Engine e)
    {
        var root = e.CreateNode("TextPopUp");
        root.AddComponent<DrawPanel>();
        var background = PopUpArt.AddDim(root.AddChild("Background"));
        var layout = root.AddChild("PopUpLayout");
        var frame = PopUpArt.AddPicture(layout.AddChild("PopUpWidget"), PopUpArt.Frame, PopUpArt.Cream, 28);
        // The title hangs under the header node, not directly under the layout, so moving or
        // hiding the header takes the title with it.
        var header = layout.AddChild("Header").AddComponent<DrawPanel>();
        var title = Label(header.Node, "Title", PopUpArt.Ink);
        var message = Label(layout, "Message", Color.Black);
        // A news text runs to a thousand characters: lines across the panel, not one line shrunk to fit.
        message.Wrap = true;
        // OK gets the lockable type because callers such as TextNotification ask the OK button for
        // a UIButtonLockable and switch on its child lock. Cancel and Later use the plain type.
        var (ok, okLabel) = Button<UIButtonLockable>(layout, "OkButton", PopUpArt.ButtonOk, PopUpArt.Green, "OK");
        var (cancel, cancelLabel) = Button<UIButtonSimple>(layout, "CancelButton", PopUpArt.ButtonCancel, PopUpArt.Red, "Cancel");
        // Later shares Cancel's picture, so the caption tells the two apart; the orange and red
        // fallbacks differ for when that picture is missing.
        var (later, laterLabel) = Button<UIButtonSimple>(layout, "LaterButton", PopUpArt.ButtonCancel, PopUpArt.Orange, "Later");
        var cross = Cross(layout);
        root.AddComponent(new TextPopUp
        {
            Background = background, PopUpLayout = layout, PopUpWidget = frame, HeaderPanel = header,
            Title = title, Message = message,
            OkButton = ok, OkButtonLable = okLabel, CancelButton = cancel, CancelButtonLable = cancelLabel,
            LaterButton = later, LaterButtonLabel = laterLabel, CrossCancel = cross,
        });
        return root;
    }

    private static SceneNode BuildImage(Engine e)
    {
        var root = e.CreateNode("ImagePopUp");
        root.AddComponent<DrawPanel>();
        var background = PopUpArt.AddDim(root.AddChild("Background"));
        var pictureNode = root.AddChild("Message");
        var missing = pictureNode.AddComponent(new RectWidget { Color = PopUpArt.Cream, CornerRadius = 24, Enabled = false, Depth = -1 });
        var picture = pictureNode.AddComponent(new TextureWidget { Depth = 0 });
        // The buttons are children of the picture's node, so they move and hide with it. Their
        // labels are dropped because this popup takes no label references.
        var (yes, _) = Button<UIButtonLockable>(pictureNode, "YesButton", PopUpArt.ButtonOk, PopUpArt.Green, "Yes");
        var (cancel, _) = Button<UIButtonSimple>(pictureNode, "CancelButton", PopUpArt.ButtonCancel, PopUpArt.Red, "Cancel");
        var (later, _) = Button<UIButtonSimple>(pictureNode, "LaterButton", PopUpArt.ButtonCancel, PopUpArt.Orange, "Later");
        var close = Cross(pictureNode);
        // Cross names its node "CrossCancel"; in this popup a lookup by name has to use
        // "CloseButton".
        close.Name = "CloseButton";
        root.AddComponent(new ImagePopUp
        {
            Background = background, Message = picture, MissingPicture = missing,
            YesButton = yes, CancelButton = cancel, LaterButton = later, CloseButton = close,
        });
        return root;
    }

    private static SceneNode BuildInput(Engine e)
    {
        var root = e.CreateNode("InputPopUp");
        root.AddComponent<DrawPanel>();
        var background = PopUpArt.AddDim(root.AddChild("Background"));
        var layout = root.AddChild("PopUpLayout");
        var frame = PopUpArt.AddPicture(layout.AddChild("PopUpWidget"), PopUpArt.Frame, PopUpArt.Cream, 28);
        var title = Label(layout, "Title", PopUpArt.Ink);
        var message = Label(layout, "Message", Color.Black);
        var boxNode = layout.AddChild("InputBox");
        var box = boxNode.AddComponent(new RectWidget { Color = Color.White, CornerRadius = 12, Depth = 1 });
        var fieldLabel = Label(boxNode, "Text", PopUpArt.Ink);
        // Label gives depth 3; the typed text is lowered to 2, still above the white box at 1.
        fieldLabel.Depth = 2;
        var field = boxNode.AddComponent(new UIInputField { Label = fieldLabel });
        var (ok, okLabel) = Button<UIButtonLockable>(layout, "OkButton", PopUpArt.ButtonOk, PopUpArt.Green, "OK");
        var (cancel, cancelLabel) = Button<UIButtonSimple>(layout, "CancelButton", PopUpArt.ButtonCancel, PopUpArt.Red, "Cancel");
        var (later, laterLabel) = Button<UIButtonSimple>(layout, "LaterButton", PopUpArt.ButtonCancel, PopUpArt.Orange, "Later");
        // Later starts hidden here, while BuildText leaves it active. The popup still receives the
        // node, so it can be shown later without being built.
        later.SetActive(false);
        root.AddComponent(new InputPopUp
        {
            Background = background, PopUpLayout = layout, PopUpWidget = frame, Title = title, Message = message,
            InputBox = box, Input = field,
            OkButton = ok, OkButtonLable = okLabel, CancelButton = cancel, CancelButtonLable = cancelLabel,
            LaterButton = later, LaterButtonLabel = laterLabel,
        });
        return root;
    }

    private static SceneNode BuildSimpleImage(Engine e)
    {
        var root = e.CreateNode("SimpleImagePopUp");
        root.AddComponent<DrawPanel>();
        var background = PopUpArt.AddDim(root.AddChild("Background"));
        var panelNode = root.AddChild("PopUpWidget");
        var frame = PopUpArt.AddPicture(panelNode, PopUpArt.Frame, PopUpArt.Cream, 28);
        // The colour lies at depth 1 under the foreground at 2, so it shows wherever the picture
        // is transparent or does not reach.
        var colored = panelNode.AddChild("ColoredBackground").AddComponent(new RectWidget { Color = Color.FromHex("#8FC7EA"), CornerRadius = 22, Depth = 1 });
        var foreground = panelNode.AddChild("Foreground").AddComponent(new TextureWidget { Depth = 2 });
        var (yes, _) = Button<UIButtonLockable>(panelNode, "YesButton", PopUpArt.ButtonOk, PopUpArt.Green, "Yes");
        var (later, _) = Button<UIButtonSimple>(panelNode, "LaterButton", PopUpArt.ButtonCancel, PopUpArt.Orange, "Later");
        var (cancel, _) = Button<UIButtonSimple>(panelNode, "CancelButton", PopUpArt.ButtonCancel, PopUpArt.Red, "Cancel");
        later.SetActive(false);
        var cross = Cross(panelNode);
        // SimpleImagePopUpBase holds button components where the text popup holds nodes, so each
        // is fetched from its node. The type asked for must match the one given to Button or added
        // by Cross; otherwise the property is null and DisableTouches passes over that button.
        root.AddComponent(new SimpleImagePopUp
        {
            Background = background, PopUpWidget = frame, ColoredBackground = colored, Foreground = foreground,
            YesButton = yes.GetComponent<UIButtonLockable>(), LaterButton = later.GetComponent<UIButtonSimple>(),
            CancelButton = cancel.GetComponent<UIButtonSimple>(), CancelCrossButton = cross.GetComponent<UIButtonSimple>(),
        });
        return root;
    }

    /// <summary>
    /// Depth 3 puts text above the button pictures at 2 and below the close cross at 4 and 5.
    /// </summary>
    private static LabelWidget Label(SceneNode parent, string name, Color color) =>
        parent.AddChild(name).AddComponent(new LabelWidget { Color = color, Depth = 3 });

    /// <summary>
    /// The picture widget and the button component sit on the returned node itself, with only the
    /// caption on a child. TextPopUpBase.MakeCancelTheSafeAnswer relies on this: it recolours the
    /// Widget it finds directly on the button node.
    /// </summary>
    private static (SceneNode Node, LabelWidget Label) Button<T>(SceneNode parent, string name, string picture, Color fallback, string text)
        where T : UIButtonSimpleBase, new()
    {
        var node = parent.AddChild(name);
        var widget = PopUpArt.AddPicture(node, picture, fallback, 20);
        widget.Depth = 2;
        var label = Label(node, "Label", Color.White);
        label.Text = text;
        node.AddComponent<T>();
        return (node, label);
    }

    private static SceneNode Cross(SceneNode parent)
    {
        var node = parent.AddChild("CrossCancel");
        // A corner radius of 30, half the 60 side, turns the square into a circle. The cross is
        // drawn without a picture file, and its X is a child of the same size, one depth higher.
        node.AddComponent(new RectWidget { Color = PopUpArt.Red, CornerRadius = 30, Width = 60, Height = 60, Depth = 4 });
        var label = node.AddChild("Label").AddComponent(new LabelWidget { Text = "X", Color = Color.White, FontSize = 36, Depth = 5, Width = 60, Height = 60 });
        _ = label;
        node.AddComponent<UIButtonSimple>();
        return node;
    }
}
