namespace LetterRails.Platform.Audio;

/// <summary>A sound asset: its path, its length, and the backend's decoded copy.</summary>
public sealed class AudioClip(string path, double length, byte[] data, string extension)
{
    public string Path { get; } = path;

    /// <summary>Length in seconds.</summary>
    public double Length { get; } = length;

    /// <summary>The file's bytes (Ogg Vorbis or WAV).</summary>
    public byte[] Data { get; } = data;

    /// <summary>".ogg" or ".wav".</summary>
    public string Extension { get; } = extension;

    /// <summary>Whatever the device made of the data (a loaded sound); owned by the device.</summary>
    public object? DeviceHandle { get; set; }

    public bool IsReleased { get; private set; }

    internal void MarkReleased() => IsReleased = true;

    public override string ToString() => $"{Path} ({Length:0.00}s)";
}
