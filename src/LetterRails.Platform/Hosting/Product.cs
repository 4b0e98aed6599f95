using System.Reflection;

namespace LetterRails.Platform.Hosting;

/// <summary>The product's name and version, as the build stamps them on every assembly.</summary>
public static class Product
{
    public const string Name = "Letter Rails";

    /// <summary>X.Y.Z, from the build's version.</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>"Letter Rails X.Y.Z": what --version prints, the log starts with and the corner shows.</summary>
    public static string Title => $"{Name} {Version}";

    private static string ReadVersion()
    {
        var assembly = typeof(Product).Assembly;
        string? v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // A build may append "+commit"; the product's version is what comes before it.
        if (!string.IsNullOrEmpty(v)) return v.Split('+')[0];
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
