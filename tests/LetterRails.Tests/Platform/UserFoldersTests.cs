/*
 * Checks which data, cache and log paths UserFolders.For picks for each desktop system. Resolve
 * hands it two lookups, one for environment variables and one for special folders, so each test
 * states the variables and folders it wants found. Three theories take one system each, and the
 * last test goes through every DesktopSystem value with nothing to go on.
 */
using LetterRails.Platform.Hosting;

namespace LetterRails.Tests.Platform;

/// <summary>Each system's rule for the data and cache folders, read from a made-up environment.</summary>
public class UserFoldersTests
{
    /// <summary>
    /// Splits each entry at its first '=' only, so a value may hold another. "XDG_CACHE_HOME="
    /// gives an empty string, a different case from a variable left out, which reads as null. An
    /// entry without '=' or a name given twice throws here.
    /// </summary>
    private static UserFolders Resolve(DesktopSystem system, string environment, string? profile = null, string? localAppData = null)
    {
        // "NAME=value;NAME=value"
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => (string?)p[1]);
        return UserFolders.For(system, k => env.GetValueOrDefault(k), f => f switch
        {
            Environment.SpecialFolder.UserProfile => profile,
            Environment.SpecialFolder.LocalApplicationData => localAppData,
            _ => null,
        });
    }

    [Theory]
    [InlineData("HOME=/home/kid", "/home/kid/.local/share/letter-rails", "/home/kid/.cache/letter-rails")]
    [InlineData("HOME=/home/kid;XDG_DATA_HOME=/xdg/data;XDG_CACHE_HOME=/xdg/cache", "/xdg/data/letter-rails", "/xdg/cache/letter-rails")]
    [InlineData("HOME=/home/kid;XDG_DATA_HOME=/xdg/data/", "/xdg/data/letter-rails", "/home/kid/.cache/letter-rails")]
    // Relative and empty XDG values are ignored, as the XDG rules say.
    [InlineData("HOME=/home/kid;XDG_DATA_HOME=relative/dir;XDG_CACHE_HOME=", "/home/kid/.local/share/letter-rails", "/home/kid/.cache/letter-rails")]
    public void Linux_follows_xdg(string environment, string data, string cache)
    {
        // The profile differs from HOME on purpose: a rule that preferred it would give paths
        // under /unused.
        var folders = Resolve(DesktopSystem.Linux, environment, profile: "/unused");
        // The expected tuple holds data twice because logs share the data folder.
        Assert.Equal((data, cache, data), (folders.Data, folders.Cache, folders.Logs));
    }

    [Theory]
    [InlineData("HOME=/Users/kid", null)]
    // No HOME: the system's profile folder.
    [InlineData("", "/Users/kid")]
    // XDG variables are not the Mac's rule.
    [InlineData("HOME=/Users/kid;XDG_DATA_HOME=/xdg;XDG_CACHE_HOME=/xdg", null)]
    public void MacOS_uses_application_support_and_caches(string environment, string? profile)
    {
        var folders = Resolve(DesktopSystem.MacOS, environment, profile);
        Assert.Equal("/Users/kid/Library/Application Support/Letter Rails", folders.Data);
        Assert.Equal("/Users/kid/Library/Caches/Letter Rails", folders.Cache);
        Assert.Equal(folders.Data, folders.Logs);
    }

    [Theory]
    [InlineData(@"LOCALAPPDATA=C:\Users\kid\AppData\Local", null, null, @"C:\Users\kid\AppData\Local")]
    [InlineData(@"LOCALAPPDATA=C:\Users\kid\AppData\Local\", null, null, @"C:\Users\kid\AppData\Local")]
    // Unset or relative: the system's answer, then the profile's AppData\Local.
    [InlineData("", @"D:\Profiles\kid\AppData\Local", null, @"D:\Profiles\kid\AppData\Local")]
    [InlineData(@"LOCALAPPDATA=AppData;USERPROFILE=C:\Users\kid", null, null, @"C:\Users\kid\AppData\Local")]
    [InlineData("", null, @"\\server\home\kid", @"\\server\home\kid\AppData\Local")]
    public void Windows_uses_local_app_data(string environment, string? localAppData, string? profile, string local)
    {
        var folders = Resolve(DesktopSystem.Windows, environment, profile, localAppData);
        // The row with a trailing backslash expects the same path as the row without one, so
        // simply joining the text would double the separator and fail.
        Assert.Equal(local + @"\LetterRails", folders.Data);
        Assert.Equal(local + @"\LetterRails\Cache", folders.Cache);
        Assert.Equal(folders.Data, folders.Logs);
    }

    [Fact]
    public void Without_any_home_the_folders_are_absolute_and_our_own()
    {
        foreach (var system in Enum.GetValues<DesktopSystem>())
        {
            var folders = Resolve(system, "");
            // IsPathRooted judges by the system running the test, so each system's fallback must
            // be rooted there too.
            Assert.True(Path.IsPathRooted(folders.Data), $"{system}: {folders.Data}");
            Assert.NotEqual(folders.Data, folders.Cache);
        }
    }
}
