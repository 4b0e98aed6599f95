/*
 * Gives resource tests a real temporary folder and a headless engine that reads its Resources
 * subfolder through a stub image codec. A test creates the fixture, fills the folder with the
 * chainable Write and Image calls, runs its loader against Engine, may check messages with Logged,
 * and disposes the fixture to delete the folder.
 */
using System.IO.Compression;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Resources;

/// <summary>"Decodes" images written as "IMG" + width byte + height byte; anything else is unreadable.</summary>
public sealed class StubCodec : IImageCodec
{
    /// <summary>
    /// Each side is stored in one byte, so sizes must stay within 0 to 255; 256 would wrap to 0.
    /// </summary>
    public static byte[] Image(int width, int height) => [(byte)'I', (byte)'M', (byte)'G', (byte)width, (byte)height];

    public ImageData? Decode(byte[] bytes) =>
        bytes.Length == 5 && bytes[0] == 'I' && bytes[1] == 'M' && bytes[2] == 'G' ? ImageData.Blank(bytes[3], bytes[4]) : null;

    public byte[] EncodePng(ImageData image) => Image(image.Width, image.Height);
}

/// <summary>A temporary resources folder and an engine reading it.</summary>
public sealed class ResourceFixture : IDisposable
{
    public ResourceFixture(int width = 1280, int height = 800)
    {
        Folder = TestEngine.TempFolder("res-");
        Engine = new Engine(new EngineOptions
        {
            ResourcesFolder = Path.Combine(Folder, "Resources"),
            ImageCodec = new StubCodec(),
            ScreenWidth = width,
            ScreenHeight = height,
        });
        Engine.Log.WriteToConsole = false;
        Engine.ThrowOnComponentError = true;
        Runner = new HeadlessRunner(Engine);
    }

    public string Folder { get; }
    public Engine Engine { get; }
    public HeadlessRunner Runner { get; }

    public string Resources => Path.Combine(Folder, "Resources");
    public string Streaming => Path.Combine(Folder, "StreamingAssets");

    /// <summary>
    /// Creates missing parent folders and replaces an existing file. The path must be relative,
    /// because Path.Combine would drop the Resources folder in front of a rooted one.
    /// </summary>
    public ResourceFixture Write(string relativePath, byte[] bytes)
    {
        var file = Path.Combine(Resources, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return this;
    }

    public ResourceFixture Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public ResourceFixture Image(string relativePath, int width, int height) => Write(relativePath, StubCodec.Image(width, height));

    /// <summary>Writes a bundle (zip of entries) with its manifest beside it.</summary>
    public string Bundle(string name, params (string Entry, byte[] Bytes)[] entries)
    {
        Directory.CreateDirectory(Streaming);
        var file = Path.Combine(Streaming, name);
        // Create mode refuses an existing file, so a bundle name can be used once per fixture. The
        // block closes the archive before the manifest is written, since the zip directory is only
        // completed on dispose.
        using (var zip = ZipFile.Open(file, ZipArchiveMode.Create))
            foreach (var (entry, bytes) in entries)
            {
                // The stream must close before the next pass, because an archive in Create mode
                // allows one open entry at a time.
                using var s = zip.CreateEntry(entry).Open();
                s.Write(bytes);
            }
        File.WriteAllText(file + ".manifest", "ManifestFileVersion: 0\n");
        return file;
    }

    public bool Logged(string fragment) => Engine.Log.Entries.Any(e => e.Message.Contains(fragment));

    public void Dispose()
    {
        // A file still held open must not fail a test that has otherwise passed, so the folder may
        // be left behind.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
