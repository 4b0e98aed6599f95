using System.Numerics;
using LetterRails.Framework.Resources;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Layout;

/// <summary>Small accessors for texture widgets and their nodes.</summary>
public static class UITextureExtendedMethods
{
    public static Vector2 GetScale(this Texture texture) => new(texture.Width, texture.Height);
    public static Vector2 GetScale(this TextureWidget widget) => new(widget.Width, widget.Height);

    public static void SetScale(this TextureWidget widget, Vector2 size)
    {
        widget.Width = (int)size.X;
        widget.Height = (int)size.Y;
    }

    /// <summary>The x of the node's local scale; 0 without a widget.</summary>
    public static float Widht(this TextureWidget? widget) => widget?.Node.LocalScale.X ?? 0f;

    /// <summary>The y of the node's local scale; 0 without a widget. Call it as UITextureExtendedMethods.Height(w).</summary>
    public static float Height(TextureWidget? widget) => widget?.Node.LocalScale.Y ?? 0f;

    public static void SetPosition(this TextureWidget widget, Vector3 position) => widget.Node.LocalPosition = position;
    public static Vector3 GetPosition(this TextureWidget widget) => widget.Node.LocalPosition;
    public static float X(this TextureWidget widget) => widget.Node.LocalPosition.X;
    public static float Y(this TextureWidget widget) => widget.Node.LocalPosition.Y;

    /// <summary>Loads the texture through the loader, shows it and sizes the widget to its pixels.</summary>
    public static Texture? LoadTexture(this TextureWidget widget, ResourcesLoaderBase loader, string path)
    {
        var texture = loader.Load<Texture>(path);
        widget.Texture = texture;
        widget.MakePixelPerfect();
        return texture;
    }
}
