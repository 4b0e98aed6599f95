namespace LetterRails.Tests.Hardening;

/// <summary>The build carries the native libraries of this machine's platform only.</summary>
public class BuildOutputTests
{
    [Fact]
    public void The_output_holds_this_platforms_native_libraries_and_no_others()
    {
        string dir = AppContext.BaseDirectory;
        string runtimes = Path.Combine(dir, "runtimes");
        // (An older build may have left the empty folders.)
        Assert.Empty(Directory.Exists(runtimes) ? Directory.GetFiles(runtimes, "*", SearchOption.AllDirectories) : []);
        string skia = OperatingSystem.IsWindows() ? "libSkiaSharp.dll" : OperatingSystem.IsMacOS() ? "libSkiaSharp.dylib" : "libSkiaSharp.so";
        Assert.True(File.Exists(Path.Combine(dir, skia)), skia);
        long bytes = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 150L << 20, $"{bytes >> 20} MB");
    }
}
