using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;
using Xunit;

namespace LetterRails.Tests.Platform;

/// <summary>Where the suite's games and windows keep their caches, and the graphics driver's cache on a full disk.</summary>
public sealed class CacheFolderIsolationTests
{
    [Fact]
    public void EveryGameTheSuiteStartsKeepsItsCachesInTheRunsOwnFolder()
    {
        string own = Path.GetFullPath(TestTemp.RunFolder) + Path.DirectorySeparatorChar;
        Assert.StartsWith(own, Path.GetFullPath(UserFolders.Current().Cache));
        // The GL driver of an in-process window reads the C library's copy; child processes inherit both.
        Assert.StartsWith(own, Path.GetFullPath(NativeEnvironment.GetNative("XDG_CACHE_HOME")!));
        Assert.StartsWith(own, Path.GetFullPath(MesaShaderCache.DefaultFolder()));
    }

    [Fact]
    public void TheDriversShaderCacheIsTurnedOffWhenItsDiskIsNearlyFull()
    {
        var log = new Log { WriteToConsole = false };
        MesaShaderCache.Guard(log, _ => MesaShaderCache.ReserveBytes - 1);

        Assert.Equal("true", NativeEnvironment.GetNative("MESA_SHADER_CACHE_DISABLE"));
    }
}
