using LetterRails.Framework.App;
using LetterRails.Framework.Resources;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.ConnectWagons;

/// <summary>A picture a component loads into its texture widget itself (its path changes with the locomotive) and unloads when disabled.</summary>
internal sealed class OwnedPicture
{
    private Texture? _loaded;

    /// <summary>Shows the picture at <paramref name="path"/>, sized to its pixels over the graphics coefficient, truncated.</summary>
    public void Show(Engine engine, TextureWidget? widget, string path, string owner)
    {
        if (widget == null)
        {
            engine.Log.Error($"{owner}.SetView: no texture widget");
            return;
        }
        var texture = EntryPointBase.ResourcesLoader is { } loader ? loader.Load<Texture>(path) : engine.Assets.LoadTexture(path);
        if (texture == null)
        {
            engine.Log.Error($"{owner}.SetView: no picture {path}");
            return;
        }
        if (!ReferenceEquals(texture, _loaded)) Unload(engine, widget);
        _loaded = texture;
        widget.Texture = texture;
        float coefficient = GraphicCoefficient.GetCoefficient(engine);
        widget.Width = MathF.Truncate(texture.Width / coefficient);
        widget.Height = MathF.Truncate(texture.Height / coefficient);
    }

    public void Unload(Engine engine, TextureWidget? widget)
    {
        if (_loaded == null) return;
        if (widget != null) widget.Texture = null;
        if (EntryPointBase.ResourcesLoader is { } loader) loader.Unload(_loaded);
        else engine.Assets.Unload(_loaded);
        _loaded = null;
    }
}
