using LetterRails.Platform.Rendering;

namespace LetterRails.Platform.Assets;

public enum TextureWrapMode { Repeat = 0, Clamp = 1, Mirror = 2, MirrorOnce = 3 }

public enum TextureFilterMode { Point = 0, Bilinear = 1, Trilinear = 2 }

/// <summary>
/// A texture asset: pixels in memory; the window backend uploads them on first use. Its size is the
/// picture's size at full scale, whatever scale its pixels were drawn at (<see cref="PixelScale"/>), so
/// layouts and sprite rectangles never depend on the screen's picture scale.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(string name, ImageData image, float pixelScale = 1f)
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        SetImage(image, pixelScale);
    }

    public int Id { get; }
    public string Name { get; set; }
    public ImageData Image { get; private set; } = null!;
    /// <summary>Pixels of <see cref="Image"/> per unit of <see cref="Width"/>: below 1 for a picture drawn for a smaller screen.</summary>
    public float PixelScale { get; private set; } = 1f;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;
    public TextureFilterMode FilterMode { get; set; } = TextureFilterMode.Bilinear;

    /// <summary>Bumped when the pixels change so the backend uploads again.</summary>
    public int Version { get; private set; }

    public bool IsReleased { get; private set; }

    public void Replace(ImageData image)
    {
        SetImage(image, 1f);
        Version++;
    }

    /// <summary>New pixels; a texture that had a size keeps it, so what shows it does not move.</summary>
    public void Replace(ImageData image, float pixelScale)
    {
        if (Width > 0 && Height > 0)
        {
            Image = image;
            PixelScale = pixelScale > 0 ? pixelScale : 1f;
        }
        else SetImage(image, pixelScale);
        Version++;
    }

    private void SetImage(ImageData image, float pixelScale)
    {
        Image = image;
        PixelScale = pixelScale > 0 && float.IsFinite(pixelScale) ? pixelScale : 1f;
        Width = PixelScale == 1f ? image.Width : (int)MathF.Round(image.Width / PixelScale);
        Height = PixelScale == 1f ? image.Height : (int)MathF.Round(image.Height / PixelScale);
    }

    /// <summary>
    /// Whether the pixels may be let go once a backend holds its own copy: nothing reads them back, and what
    /// made them can make them again (the asset store from its disk cache, a label from its text).
    /// </summary>
    public bool LetsGoOfPixelsOnUpload { get; set; }

    /// <summary>Whether <see cref="Image"/> still holds the pixels (false once let go after an upload).</summary>
    public bool HasPixels => Image.Width > 0 || Width == 0;

    /// <summary>Raised with the pixels let go after an upload (the asset store drops its own reference to them too).</summary>
    public event Action<Texture, ImageData>? PixelsLetGo;

    /// <summary>
    /// Told by a backend that it holds a copy of the current pixels: a texture that lets go of them then keeps
    /// only its size, so the same pixels are not held twice (the graphics driver keeps its own copy).
    /// </summary>
    public void Uploaded()
    {
        if (!LetsGoOfPixelsOnUpload || Image.Width == 0 || IsReleased) return;
        var image = Image;
        Image = ImageData.None;
        PixelsLetGo?.Invoke(this, image);
    }

    /// <summary>Raised once when the asset is released; the backend that uploaded it frees its GPU copy.</summary>
    public event Action<Texture>? Released;

    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        Released?.Invoke(this);
        Released = null;
        PixelsLetGo = null;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

/// <summary>A rectangle of a texture. Rect is in pixels with the origin at the texture's bottom left.</summary>
public sealed class Sprite(string name, Texture texture, RectF rect, System.Numerics.Vector2 pivot, float pixelsPerUnit = 100f)
{
    public string Name { get; } = name;
    public Texture Texture { get; } = texture;
    public RectF Rect { get; } = rect;
    public System.Numerics.Vector2 Pivot { get; } = pivot;
    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>The source rectangle with the origin at the top left, as renderers want it.</summary>
    public RectF SourceRect => new(Rect.X, Texture.Height - Rect.Y - Rect.Height, Rect.Width, Rect.Height);

    public static Sprite Whole(Texture t, string? name = null) =>
        new(name ?? t.Name, t, new RectF(0, 0, t.Width, t.Height), new(0.5f, 0.5f));
}

/// <summary>A named set of sprites on one or more textures.</summary>
public sealed class SpriteAtlas(string name)
{
    private readonly Dictionary<string, Sprite> _sprites = new();

    public string Name { get; } = name;
    public IReadOnlyCollection<Sprite> Sprites => _sprites.Values;
    /// <summary>The material the atlas is drawn with, when one is set.</summary>
    public Material? Material { get; set; }

    public void Add(Sprite sprite) => _sprites[sprite.Name] = sprite;
    public Sprite? Get(string name) => _sprites.GetValueOrDefault(name);
    public bool Contains(string name) => _sprites.ContainsKey(name);
}

/// <summary>A material: a named shader with parameters; renderers that do not know the shader draw plainly.</summary>
public sealed class Material(string shaderName)
{
    public string ShaderName { get; } = shaderName;
    public Texture? MainTexture { get; set; }
    public Texture? Mask { get; set; }
    public Dictionary<string, float> Floats { get; } = new();
    public Color Color { get; set; } = Color.White;
}
