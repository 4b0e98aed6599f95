using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using LetterRails.Content;

namespace LetterRails.Framework.Popup;

/// <summary>The popups' pictures, with plain shapes in their place when a picture is missing.</summary>
public static class PopUpArt
{
    public const string Frame = PicturePaths.PopupFrame;
    public const string ButtonOk = PicturePaths.PopupButtonOk;
    public const string ButtonCancel = PicturePaths.PopupButtonCancel;
    public const string Dim = PicturePaths.PopupDim;

    public static readonly Color Cream = Color.FromHex("#FFF4DC");
    public static readonly Color Ink = Color.FromHex("#2E3A59");
    public static readonly Color Green = Color.FromHex("#4CB963");
    public static readonly Color Red = Color.FromHex("#E84A3C");
    public static readonly Color Orange = Color.FromHex("#F5A030");

    /// <summary>The texture at <paramref name="path"/>, or null (quietly) when nothing provides it.</summary>
    public static Texture? TryLoad(Engine engine, string path) =>
        engine.Assets.PictureExists(path) ? engine.Assets.LoadTexture(path) : null;

    /// <summary>Adds the picture at <paramref name="path"/> to the node, or a rounded box of <paramref name="fallback"/>.</summary>
    public static Widget AddPicture(SceneNode node, string path, Color fallback, float cornerRadius)
    {
        var tex = TryLoad(node.Engine, path);
        if (tex != null) return node.AddComponent(new TextureWidget { Texture = tex });
        return node.AddComponent(new RectWidget { Color = fallback, CornerRadius = cornerRadius });
    }

    /// <summary>The full-screen dimming layer; it also swallows touches meant for the page below.</summary>
    public static Widget AddDim(SceneNode node)
    {
        var tex = TryLoad(node.Engine, Dim);
        Widget w = tex != null ? node.AddComponent(new TextureWidget { Texture = tex }) : node.AddComponent(new RectWidget { Color = Color.Black });
        w.Alpha = 0;
        w.Depth = -10;
        node.AddComponent(new LetterRails.Platform.Input.TouchArea { Size = new(node.Engine.Screen.Width, node.Engine.Screen.Height) });
        return w;
    }

    /// <summary>The draw depth above every panel shown now.</summary>
    public static int NextFreeDepth(Engine engine)
    {
        int max = 0;
        foreach (var p in engine.Root.GetComponentsInChildren<DrawPanel>())
            if (p.Depth > max) max = p.Depth;
        return max + 1;
    }
}
