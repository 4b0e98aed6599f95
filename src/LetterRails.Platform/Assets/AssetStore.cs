using LetterRails.Platform.Audio;
using LetterRails.Platform.Storage;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Platform.Assets;

/// <summary>
/// Loads assets by resource path ("Images/menu/background", "Sounds/effects/click"): first a file in the
/// resources folder with a known extension, then the registered providers. Loaded assets are cached per path.
/// Pictures outlive their textures: the pixels stay in memory for the run (up to <see cref="PictureMemoryLimit"/>,
/// least recently used dropped first) and, for providers that name a version, on disk between runs; releasing
/// a texture frees only its GPU copy. With background drawing started, <see cref="Prefetch"/> makes pictures
/// on a worker thread before they are needed.
/// </summary>
public sealed class AssetStore : IDisposable
{
    /// <summary>Default byte budget of the pictures kept in memory.</summary>
    public const long DefaultPictureMemoryLimit = 512L << 20;

    public static readonly string[] PictureExtensions = [".png", ".jpg"];
    public static readonly string[] SoundExtensions = [".ogg", ".wav"];
    public static readonly string[] TextExtensions = [".json", ".txt"];

    private readonly Engine _engine;
    private readonly List<IAssetProvider> _providers = new();
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteAtlas> _atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);
    private readonly Dictionary<IAssetProvider, Lazy<string>> _cacheVersions = new();
    // Providers that draw at any scale: how to get one for a scale, and its version there.
    private readonly Dictionary<IAssetProvider, (Func<float, IAssetProvider> AtScale, Func<float, string> Version)> _scalable = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(IAssetProvider, float), Lazy<IAssetProvider>> _atScale = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(IAssetProvider, float), Lazy<string>> _scaledVersions = new();
    // Pictures of the shown page and the pages one tap away; null until navigation names them.
    private HashSet<string>? _budget;
    // Released by their users but kept with their GPU copies, as they are in the budget.
    private readonly HashSet<string> _parked = new(StringComparer.Ordinal);
    private volatile float _pictureScale = 1f;
    private readonly PictureMemory _pictures = new(DefaultPictureMemoryLimit);
    private readonly Dictionary<string, List<Texture>> _awaited = new(StringComparer.Ordinal);
    private PictureDiskCache? _disk;
    private PictureWorker? _worker;

    internal AssetStore(Engine engine, string? resourcesFolder, IImageCodec? codec)
    {
        _engine = engine;
        ResourcesFolder = resourcesFolder ?? System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");
        Codec = codec;
    }

    public string ResourcesFolder { get; }
    public IImageCodec? Codec { get; set; }

    /// <summary>Adds a provider; with a <paramref name="cacheVersion"/> (which must change whenever its drawings may) its pictures are also kept on disk.</summary>
    public void AddProvider(IAssetProvider provider, string? cacheVersion = null)
    {
        _providers.Add(provider);
        if (!string.IsNullOrEmpty(cacheVersion)) _cacheVersions[provider] = new Lazy<string>(cacheVersion);
    }

    /// <summary>As above, the version worked out on first need (on the worker, when it draws), as it may take a while.</summary>
    public void AddProvider(IAssetProvider provider, Func<string> cacheVersion)
    {
        _providers.Add(provider);
        _cacheVersions[provider] = new Lazy<string>(cacheVersion, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// Adds a provider that draws at any scale (<paramref name="atScale"/> gives the one for a scale; 1 is
    /// full size); its pictures are drawn at <see cref="PictureScale"/> and kept on disk under the version
    /// for that scale.
    /// </summary>
    public void AddScaledProvider(Func<float, IAssetProvider> atScale, Func<float, string> version)
    {
        var full = atScale(1f);
        _providers.Add(full);
        _scalable[full] = (atScale, version);
    }

    /// <summary>
    /// The scale new pictures are drawn at (one of <see cref="PictureScales.Steps"/>). Raising it redraws the
    /// pictures in use on the worker and swaps each in when it is ready; until then the old one shows.
    /// </summary>
    public float PictureScale
    {
        get => _pictureScale;
        set
        {
            float step = PictureScales.StepFor(value);
            if (step == _pictureScale) return;
            bool larger = step > _pictureScale;
            _pictureScale = step;
            if (larger && _worker != null)
                _worker.Make(_textures.Keys.Concat(_atlases.Keys).Where(p => IsScalable(p) && HeldScale(p) < step).Distinct().ToList(), first: true);
        }
    }

    /// <summary>The largest scale a path's picture is held at: its pixels in memory, or a texture or atlas that shows it.</summary>
    private float HeldScale(string path)
    {
        float scale = _pictures.ScaleOf(path);
        if (_textures.TryGetValue(path, out var t) && !t.IsReleased && t.Width > 0) scale = Math.Max(scale, t.PixelScale);
        if (_atlases.TryGetValue(path, out var a) && a.Sprites.FirstOrDefault()?.Texture is { IsReleased: false } at) scale = Math.Max(scale, at.PixelScale);
        return scale;
    }

    /// <summary>
    /// A texture of a drawn picture the disk cache keeps lets go of its pixels once the window has its copy,
    /// and the memory lets go of them with it: the same pixels are not held three times. Read again when next needed.
    /// </summary>
    private Texture Track(string path, Texture texture)
    {
        // Whether the provider is kept on disk, not its version: working that out may take a while, and this is the main thread.
        if (_worker == null || _disk == null || ProviderFor(path) is not { } provider || !_scalable.ContainsKey(provider) && !_cacheVersions.ContainsKey(provider)) return texture;
        texture.LetsGoOfPixelsOnUpload = true;
        texture.PixelsLetGo += (_, image) => _pictures.Forget(path, image);
        return texture;
    }

    private bool IsScalable(string path) => ProviderFor(path) is { } p && _scalable.ContainsKey(p);

    /// <summary>The scale a provider's pictures are drawn at now.</summary>
    private float ScaleFor(IAssetProvider provider) => _scalable.ContainsKey(provider) ? _pictureScale : 1f;

    private IAssetProvider DrawerFor(IAssetProvider provider, float scale) =>
        scale == 1f || !_scalable.TryGetValue(provider, out var s) ? provider
            : _atScale.GetOrAdd((provider, scale), k => new Lazy<IAssetProvider>(() => s.AtScale(k.Item2))).Value;

    /// <summary>The disk cache version of a provider's pictures at a scale, or null when they are not kept on disk.</summary>
    private string? VersionFor(IAssetProvider provider, float scale)
    {
        if (_scalable.TryGetValue(provider, out var s))
            return _scaledVersions.GetOrAdd((provider, scale), k => new Lazy<string>(() => s.Version(k.Item2))).Value;
        return _cacheVersions.TryGetValue(provider, out var v) ? v.Value : null;
    }

    /// <summary>Every version this build keeps on disk: each provider's, at every scale.</summary>
    private IEnumerable<string> CurrentVersions()
    {
        foreach (var v in _cacheVersions.Values) yield return v.Value;
        foreach (var p in _scalable.Keys)
            foreach (var step in PictureScales.Steps) yield return VersionFor(p, step)!;
    }

    /// <summary>
    /// The pictures to keep: those of the shown page and of the pages one tap away. Every other picture's
    /// pixels are let go, and textures released by their users are kept (not uploaded again on their next
    /// use) only while in it.
    /// </summary>
    public void SetPictureBudget(IEnumerable<string> keep)
    {
        _budget = keep.ToHashSet(StringComparer.Ordinal);
        _pictures.KeepOnly(p => _budget.Contains(p) || _textures.ContainsKey(p) && !_parked.Contains(p) || _atlases.ContainsKey(p) && !_parked.Contains(p));
        foreach (var path in _parked.Where(p => !_budget.Contains(p)).ToList()) ReleaseNow(path);
    }

    /// <summary>Raised with the path of every picture asked for as a texture or an atlas (main thread).</summary>
    public event Action<string>? PictureAsked;

    /// <summary>Whether a released texture of the path is being kept for its next use.</summary>
    public bool IsParked(string path) => _parked.Contains(path);

    /// <summary>Byte budget of the drawn and decoded pictures kept for the run.</summary>
    public long PictureMemoryLimit
    {
        get => _pictures.LimitBytes;
        set => _pictures.LimitBytes = Math.Max(0, value);
    }

    /// <summary>Bytes of pictures kept in memory now.</summary>
    public long PictureMemoryBytes => _pictures.Bytes;

    /// <summary>Whether the pixels of a path are in memory (drawn or read, whether or not a texture shows them).</summary>
    public bool IsPictureInMemory(string path) => _pictures.Contains(path);

    /// <summary>The disk cache of drawn pictures, when one is in use.</summary>
    public PictureDiskCache? DiskCache => _disk;

    /// <summary>Keeps versioned providers' pictures in <paramref name="folder"/> between runs (add the providers first).</summary>
    public void UseDiskCache(string folder)
    {
        _disk = new PictureDiskCache(folder, _engine.Log);
        _staleVersionsToRemove = true;
    }

    private bool _staleVersionsToRemove;

    /// <summary>Removes other versions' entries from the disk cache now (in the background once drawing starts there).</summary>
    public void RemoveStaleCachedPictures()
    {
        _staleVersionsToRemove = false;
        _disk?.RemoveStaleVersions(CurrentVersions().ToList());
    }

    /// <summary>Whether pictures are made on a worker thread (window runs); headless runs make them when asked.</summary>
    public bool DrawsInBackground => _worker != null;

    /// <summary>Starts the worker thread that makes prefetched and requested pictures.</summary>
    public void StartBackgroundDrawing()
    {
        if (_worker != null) return;
        _worker = new PictureWorker(MakeOffThread, StoreOnDisk);
        if (_staleVersionsToRemove && _disk != null)
        {
            _staleVersionsToRemove = false;
            var disk = _disk;
            _worker.Chore(() => disk.RemoveStaleVersions(CurrentVersions().ToList()));
        }
    }

    /// <summary>
    /// Runs <paramref name="chore"/> on the picture worker after the pictures already asked for (warming up a
    /// library off the main thread, housekeeping); without background drawing it does nothing. The chore must
    /// not touch the scene.
    /// </summary>
    public void DoInBackground(Action chore) => _worker?.Chore(chore);

    /// <summary>Stops the worker after the job at hand; results not yet taken are dropped.</summary>
    public void StopBackgroundDrawing()
    {
        _worker?.Dispose();
        _worker = null;
    }

    /// <summary>Stops the worker thread; the pictures in memory stay readable.</summary>
    public void Dispose() => StopBackgroundDrawing();

    /// <summary>
    /// Asks for the pictures of these paths to be made ahead, newest request first; never waits. Paths that
    /// are files, already in memory, or unknown are skipped. Without background drawing it does nothing.
    /// </summary>
    /// <param name="keep">False: only make sure they are on disk (drawing those that are not), not read into memory.</param>
    /// <remarks>
    /// Pictures kept ahead fill the room the picture memory has now and no more: those past it would be read
    /// only to be dropped, and the garbage of their pixels costs the game full collections in the frames of
    /// the entry that asked. Those are only made sure of on disk, and read when shown.
    /// </remarks>
    public void Prefetch(IEnumerable<string> paths, bool keep = true)
    {
        if (_worker == null) return;
        if (keep) Interlocked.Exchange(ref _roomAhead, _pictures.LimitBytes - _pictures.Bytes);
        // Files and unknown paths are sorted out on the worker: looking them up costs the caller's frame. So
        // does asking the drawings whether a path is scalable, which only a picture held already needs.
        float scale = _pictureScale;
        _worker.Make(paths.Where(p => HeldScale(p) is var held && (held == 0 || held < (IsScalable(p) ? scale : 1f))).ToList(), first: true,
            keep ? PictureWorker.Use.IfRoom : PictureWorker.Use.OnDisk);
    }

    // Bytes the worker may still read ahead for the picture memory (set when asked, spent as it reads).
    private long _roomAhead;

    /// <summary>Whether the worker still has any of these pictures to make (always false without background drawing).</summary>
    public bool IsMaking(IEnumerable<string> paths)
    {
        if (_worker == null) return false;
        TakeFinishedPictures();
        foreach (var p in paths) if (_worker.IsQueued(p)) return true;
        return false;
    }

    /// <summary>Blocks until the worker has done everything asked of it, then takes its results (tests, benchmarks).</summary>
    public void WaitForBackgroundDrawing()
    {
        _worker?.WaitUntilIdle();
        TakeFinishedPictures();
    }

    /// <summary>
    /// The texture for a path, at once. When the picture is still being made the texture has no pixels yet
    /// (it draws nothing) and fills in when they are ready; use it where the widget's size does not come
    /// from the picture. Without background drawing it is <see cref="LoadTexture"/>.
    /// </summary>
    public Texture? RequestTexture(string path)
    {
        PictureAsked?.Invoke(path);
        if (_worker == null) return LoadTexture(path);
        TakeFinishedPictures();
        if (_textures.TryGetValue(path, out var cached) && !cached.IsReleased)
        {
            _parked.Remove(path);
            return cached;
        }
        if (_pictures.Contains(path) || FindFile(path, PictureExtensions) != null) return LoadTexture(path);
        if (ProviderFor(path) == null) return LoadTexture(path);
        var pending = Track(path, new Texture(path, ImageData.Blank(0, 0)));
        _textures[path] = pending;
        if (!_awaited.TryGetValue(path, out var list)) _awaited[path] = list = new List<Texture>();
        list.Add(pending);
        _worker.Make([path], first: true);
        return pending;
    }

    /// <summary>Hands pictures the worker finished to the textures waiting for them; called once a frame.</summary>
    internal void TakeFinishedPictures()
    {
        if (_worker == null) return;
        while (_worker.TryTakeResult(out var r))
        {
            if (r.Error != null) _engine.Log.Error($"AssetStore: drawing {r.Path} failed: {r.Error}");
            bool awaited = _awaited.Remove(r.Path, out var waiting);
            if (r.Picture == null)
            {
                if (awaited) LogMissing(r.Path);
                continue;
            }
            // A picture already kept at a larger scale stays (the window shrank since it was asked for).
            if (_pictures.ScaleOf(r.Path) > r.Picture.Scale)
            {
                var larger = _pictures.Get(r.Path)!;
                if (waiting != null) foreach (var t in waiting) if (!t.IsReleased) t.Replace(larger.Image, larger.Scale);
                continue;
            }
            // Asked-for pictures and those in use may push older ones out; pictures made ahead only fill room that is free.
            bool wanted = awaited || _textures.ContainsKey(r.Path) || _atlases.ContainsKey(r.Path);
            if (wanted || _pictures.HasRoomFor(PictureMemory.SizeOf(r.Picture))) _pictures.Put(r.Path, r.Picture);
            if (waiting != null) foreach (var t in waiting) if (!t.IsReleased) t.Replace(r.Picture.Image, r.Picture.Scale);
            Upgrade(r.Path, r.Picture);
        }
    }

    /// <summary>Raised with the path and scale of every picture a provider draws, on the thread that drew it (tests, benchmarks).</summary>
    public event Action<string, float>? PictureDrawn;

    private ProvidedPicture? Draw(IAssetProvider provider, float scale, string path)
    {
        var picture = DrawerFor(provider, scale).DrawPicture(path);
        if (picture != null) PictureDrawn?.Invoke(path, scale);
        return picture;
    }

    /// <summary>Swaps a picture redrawn at a larger scale into the texture and atlas that show its path.</summary>
    private void Upgrade(string path, ProvidedPicture picture)
    {
        if (_textures.TryGetValue(path, out var t) && !t.IsReleased && t.Width > 0 && t.PixelScale < picture.Scale)
            t.Replace(picture.Image, picture.Scale);
        if (_atlases.TryGetValue(path, out var atlas) && atlas.Sprites.FirstOrDefault()?.Texture is { IsReleased: false } at && at.PixelScale < picture.Scale)
        {
            // Sprites keep their rectangles: only a drawing laid out alike (each rectangle where it was, within a pixel) can take over.
            bool alike = picture.Sprites.Count == atlas.Sprites.Count && picture.Sprites.All(s =>
                atlas.Get(s.Name) is { } old && Near(old.Rect, Unscaled(s.Rect, picture.Scale)));
            if (alike || picture.Sprites.Count == 0 && atlas.Sprites.Count == 1) at.Replace(picture.Image, picture.Scale);
        }
    }

    private static bool Near(RectF a, RectF b) =>
        MathF.Abs(a.X - b.X) <= 1 && MathF.Abs(a.Y - b.Y) <= 1 && MathF.Abs(a.Width - b.Width) <= 1 && MathF.Abs(a.Height - b.Height) <= 1;

    private static RectF Unscaled(RectF r, float scale) =>
        scale == 1f ? r : new RectF(r.X / scale, r.Y / scale, r.Width / scale, r.Height / scale);

    private IAssetProvider? ProviderFor(string path)
    {
        foreach (var p in _providers) if (p.KnowsPicture(path)) return p;
        return null;
    }

    public int CachedTextureCount => _textures.Count + _atlases.Count;
    public int CachedClipCount => _clips.Count;
    public IEnumerable<string> CachedPaths => _textures.Keys.Concat(_atlases.Keys).Concat(_clips.Keys);

    /// <summary>The file for a resource path with one of the extensions, or null.</summary>
    public string? FindFile(string path, IEnumerable<string> extensions)
    {
        if (!IsSafePath(path)) return null;
        foreach (var ext in extensions)
        {
            var file = System.IO.Path.Combine(ResourcesFolder, path + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    /// <summary>Resource paths are relative, "/"-separated and never climb out of the resources folder.</summary>
    public static bool IsSafePath(string path) =>
        !string.IsNullOrEmpty(path) && !System.IO.Path.IsPathRooted(path) && !path.Contains('\\')
        && !path.Split('/').Any(s => s is ".." or "." or "");

    public bool PictureExists(string path) =>
        FindFile(path, PictureExtensions) != null || _providers.Any(p => p.KnowsPicture(path));

    public bool SoundExists(string path) => FindFile(path, SoundExtensions) != null;

    /// <summary>The texture at a resource path (cached), or null when missing (logged once).</summary>
    public Texture? LoadTexture(string path)
    {
        PictureAsked?.Invoke(path);
        if (_textures.TryGetValue(path, out var cached) && !cached.IsReleased)
        {
            _parked.Remove(path);
            if (!_awaited.ContainsKey(path))
            {
                _pictures.Touch(path);
                return cached;
            }
            // Asked for without waiting before; this caller needs the pixels now.
            var now = LoadPicture(path);
            if (now != null && _awaited.Remove(path, out var waiting))
                foreach (var t in waiting) if (!t.IsReleased) t.Replace(now.Image, now.Scale);
            return now == null ? null : cached;
        }
        var picture = LoadPicture(path);
        if (picture == null) return null;
        var tex = Track(path, new Texture(path, picture.Image, picture.Scale));
        _textures[path] = tex;
        return tex;
    }

    /// <summary>An atlas at a resource path: the provider's sprites, or one sprite for the whole picture.</summary>
    public SpriteAtlas? LoadAtlas(string path)
    {
        PictureAsked?.Invoke(path);
        if (_atlases.TryGetValue(path, out var cached))
        {
            _parked.Remove(path);
            return cached;
        }
        var picture = LoadPicture(path);
        if (picture == null) return null;
        var tex = Track(path, new Texture(path, picture.Image, picture.Scale));
        var atlas = new SpriteAtlas(path);
        if (picture.Sprites.Count == 0) atlas.Add(Sprite.Whole(tex, LastSegment(path)));
        foreach (var s in picture.Sprites) atlas.Add(new Sprite(s.Name, tex, Unscaled(s.Rect, picture.Scale), new(0.5f, 0.5f)));
        _atlases[path] = atlas;
        return atlas;
    }

    private static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];

    private ProvidedPicture? LoadPicture(string path)
    {
        TakeFinishedPictures();
        if (_pictures.Get(path) is { } kept)
        {
            // Drawn for a smaller window: shown now, redrawn on the worker and swapped in when ready.
            if (_worker != null && kept.Scale < _pictureScale && IsScalable(path)) _worker.Make([path], first: false);
            return kept;
        }
        var file = FindFile(path, PictureExtensions);
        if (file != null)
        {
            var image = DecodeFile(file);
            if (image != null)
            {
                var decoded = new ProvidedPicture(image);
                _pictures.Put(path, decoded);
                return decoded;
            }
        }
        // Being made on the worker: waiting for it costs less than making it twice.
        if (_worker != null && _worker.TakeOverOrAwait(path))
        {
            TakeFinishedPictures();
            if (_pictures.Get(path) is { } made) return made;
        }
        foreach (var p in _providers)
        {
            if (!p.KnowsPicture(path)) continue;
            try
            {
                float scale = ScaleFor(p);
                var pic = ReadFromDisk(p, scale, path);
                if (pic == null)
                {
                    pic = Draw(p, scale, path);
                    if (pic != null) pic = pic with { Scale = scale };
                    if (pic != null && _disk != null && VersionFor(p, scale) != null)
                    {
                        if (_worker != null) _worker.Store(path, pic);
                        else StoreOnDisk(path, pic);
                    }
                }
                if (pic != null)
                {
                    _pictures.Put(path, pic);
                    return pic;
                }
            }
            catch (Exception e)
            {
                _engine.Log.Error($"AssetStore: drawing {path} failed: {e.Message}");
            }
        }
        LogMissing(path);
        return null;
    }

    private ProvidedPicture? ReadFromDisk(IAssetProvider provider, float scale, string path)
    {
        if (_disk == null || VersionFor(provider, scale) is not { } version || _disk.TryRead(version, path) is not { } read) return null;
        Interlocked.Increment(ref _readsFromDisk);
        return read with { Scale = scale };
    }

    private int _readsFromDisk;

    /// <summary>Pictures read back from the disk cache so far, on any thread (tests).</summary>
    internal int ReadsFromDisk => Volatile.Read(ref _readsFromDisk);

    // The worker's side: providers and the disk cache only, never the scene or the store's dictionaries.
    private ProvidedPicture? MakeOffThread(string path, PictureWorker.Use use)
    {
        if (use == PictureWorker.Use.IfRoom && Interlocked.Read(ref _roomAhead) <= 0) use = PictureWorker.Use.OnDisk;
        var made = ReadOrDraw(path, keep: use != PictureWorker.Use.OnDisk);
        if (made != null && use == PictureWorker.Use.IfRoom) Interlocked.Add(ref _roomAhead, -PictureMemory.SizeOf(made));
        return made;
    }

    private ProvidedPicture? ReadOrDraw(string path, bool keep)
    {
        // A file of that path wins over any drawing; the store decodes it when asked.
        if (FindFile(path, PictureExtensions) != null) return null;
        foreach (var p in _providers)
        {
            if (!p.KnowsPicture(path)) continue;
            float scale = ScaleFor(p);
            if (!keep && _disk != null && VersionFor(p, scale) is { } kept && _disk.Contains(kept, path)) return null;
            var pic = ReadFromDisk(p, scale, path);
            if (pic != null) return pic;
            pic = Draw(p, scale, path);
            if (pic == null) continue;
            pic = pic with { Scale = scale };
            if (_disk != null && VersionFor(p, scale) is { } version) _disk.Write(version, path, pic);
            return pic;
        }
        return null;
    }

    private void StoreOnDisk(string path, ProvidedPicture picture)
    {
        var provider = ProviderFor(path);
        if (_disk != null && provider != null && VersionFor(provider, picture.Scale) is { } version) _disk.Write(version, path, picture);
    }

    /// <summary>Picture files larger than this are not read: no picture the game can use is that big.</summary>
    public const long MaxPictureFileBytes = 64L << 20;

    /// <summary>Decodes an image file, or null (logged) when it is unreadable, damaged or larger than the game can use.</summary>
    public ImageData? DecodeFile(string file)
    {
        try
        {
            long length = new FileInfo(file).Length;
            if (length > MaxPictureFileBytes)
            {
                _engine.Log.Warning($"AssetStore: {file} is {length >> 20} MB, too large for a picture; not read");
                return null;
            }
            var bytes = File.ReadAllBytes(file);
            var img = Codec?.Decode(bytes);
            if (img == null) _engine.Log.Warning($"AssetStore: cannot decode {file} (damaged, not PNG or JPEG, or larger than the game can use)");
            return img;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"AssetStore: cannot read {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>Text at a resource path (file first, then providers), or null.</summary>
    public string? LoadText(string path)
    {
        var file = FindFile(path, TextExtensions);
        if (file != null)
        {
            try { return File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _engine.Log.Warning($"AssetStore: cannot read {file}: {e.Message}"); }
        }
        foreach (var p in _providers)
        {
            var t = p.ProvideText(path);
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>Raw bytes of a file under the resources folder (path with extension), or null.</summary>
    public byte[]? LoadBytes(string pathWithExtension)
    {
        if (!IsSafePath(pathWithExtension)) return null;
        var file = System.IO.Path.Combine(ResourcesFolder, pathWithExtension);
        try { return File.Exists(file) ? File.ReadAllBytes(file) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private readonly HashSet<string> _musicPaths = new(StringComparer.Ordinal);

    /// <summary>Marks a sound as music: streamed while it plays, so it may be as large as <see cref="SoundDecoder.MaxMusicBytes"/>.</summary>
    public void TreatAsMusic(string path) => _musicPaths.Add(path);

    /// <summary>A sound at a resource path ("Sounds/voices/success1"), with its length; null when missing.</summary>
    public AudioClip? LoadClip(string path)
    {
        if (_clips.TryGetValue(path, out var cached)) return cached;
        var file = FindFile(path, SoundExtensions);
        if (file == null) { LogMissing(path); return null; }
        long cap = _musicPaths.Contains(path) ? SoundDecoder.MaxMusicBytes : SoundDecoder.MaxClipBytes;
        try
        {
            // Checked before reading: a pipe would block, and a huge file would be read whole for nothing.
            if (FileKind.Of(file) != FileKindResult.Regular) { _engine.Log.Warning($"AssetStore: {file} is not a regular file; not read"); return null; }
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > cap)
            {
                _engine.Log.Warning($"AssetStore: {file} is {fs.Length} bytes, more than a sound may be ({cap}); not read");
                return null;
            }
            var bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
            var length = ClipLength.Read(bytes);
            if (length == null) { _engine.Log.Warning($"AssetStore: {file} is not a readable sound"); return null; }
            var clip = new AudioClip(path, length.Value, bytes, System.IO.Path.GetExtension(file));
            _clips[path] = clip;
            return clip;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"AssetStore: cannot read {file}: {e.Message}");
            return null;
        }
    }

    private void LogMissing(string path)
    {
        if (_missingLogged.Add(path)) _engine.Log.Warning($"AssetStore: missing {path}");
    }

    /// <summary>Registers a texture made elsewhere (decoded bytes) under a path so unloading finds it.</summary>
    public void Adopt(string path, Texture texture) => _textures[path] = texture;

    /// <summary>Releases the asset cached under a path (its GPU copy; the pixels stay for the next load).</summary>
    /// <remarks>A picture of the budget keeps its texture (and GPU copy) for its next use.</remarks>
    public void Unload(string path)
    {
        if (_budget?.Contains(path) == true && (_textures.ContainsKey(path) || _atlases.ContainsKey(path))) _parked.Add(path);
        else ReleaseNow(path);
        if (_clips.Remove(path, out var c)) ReleaseClip(c);
    }

    private void ReleaseNow(string path)
    {
        _parked.Remove(path);
        if (_textures.Remove(path, out var t)) t.Release();
        if (_atlases.Remove(path, out var a)) foreach (var tex in a.Sprites.Select(s => s.Texture).Distinct()) tex.Release();
    }

    public void Unload(Texture texture)
    {
        var paths = _textures.Where(kv => kv.Value == texture).Select(kv => kv.Key).ToList();
        if (paths.Count > 0 && paths.All(p => _budget?.Contains(p) == true))
        {
            foreach (var p in paths) _parked.Add(p);
            return;
        }
        foreach (var p in paths) { _textures.Remove(p); _parked.Remove(p); }
        texture.Release();
    }

    private void ReleaseClip(AudioClip c)
    {
        c.MarkReleased();
        _engine.Audio.Device.Release(c);
    }

    /// <summary>Releases every cached asset that no widget, material or audio source in the scene uses.</summary>
    // Compiled whole ahead (the start's warm-up prepares it on a worker): its walk of the scene loops a thousand
    // times, and replacing the running loop's code the first time it grows hot took 20 ms of the main thread.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public int UnloadUnusedAssets()
    {
        var usedTextures = new HashSet<Texture>();
        var usedClips = new HashSet<AudioClip>();
        var components = new List<Component>();
        var pending = new Stack<SceneNode>();
        pending.Push(_engine.Root);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            foreach (var c in node.Components) if (!c.Destroyed) components.Add(c);
            foreach (var child in node.Children) pending.Push(child);
        }
        foreach (var c in components)
        {
            switch (c)
            {
                case TextureWidget tw:
                    if (tw.Texture != null) usedTextures.Add(tw.Texture);
                    if (tw.Material?.MainTexture != null) usedTextures.Add(tw.Material.MainTexture);
                    if (tw.Material?.Mask != null) usedTextures.Add(tw.Material.Mask);
                    break;
                case SpriteWidget sw:
                    if (sw.Sprite != null) usedTextures.Add(sw.Sprite.Texture);
                    if (sw.Atlas != null) foreach (var s in sw.Atlas.Sprites) usedTextures.Add(s.Texture);
                    break;
                case AudioSource src when src.Clip != null:
                    usedClips.Add(src.Clip);
                    break;
            }
        }
        int released = 0;
        foreach (var (path, tex) in _textures.ToList())
            if (!usedTextures.Contains(tex))
            {
                if (_budget?.Contains(path) == true) { _parked.Add(path); continue; }
                _textures.Remove(path); _parked.Remove(path); tex.Release(); released++;
            }
        foreach (var (path, atlas) in _atlases.ToList())
            if (!atlas.Sprites.Any(s => usedTextures.Contains(s.Texture)))
            {
                if (_budget?.Contains(path) == true) { _parked.Add(path); continue; }
                _atlases.Remove(path);
                _parked.Remove(path);
                foreach (var t in atlas.Sprites.Select(s => s.Texture).Distinct()) t.Release();
                released++;
            }
        foreach (var (path, clip) in _clips.ToList())
            if (!usedClips.Contains(clip)) { _clips.Remove(path); ReleaseClip(clip); released++; }
        return released;
    }
}
