namespace LetterRails.Tests.Hardening;

/// <summary>The build carries the native libraries of this machine's platform only.</summary>
public class BuildOutputTests
{
    [Fact]
    public void The_output_holds_this_platforms_native_libraries_and_no_others()
    {
        string dir = AppContext.BaseDirectory;
        Assert.False(Directory.Exists(Path.Combine(dir, "runtimes")), "native libraries of every platform were copied");
        string skia = OperatingSystem.IsWindows() ? "libSkiaSharp.dll" : OperatingSystem.IsMacOS() ? "libSkiaSharp.dylib" : "libSkiaSharp.so";
        Assert.True(File.Exists(Path.Combine(dir, skia)), skia);
        long bytes = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 150L << 20, $"{bytes >> 20} MB");
    }
}
