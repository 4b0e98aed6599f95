using System.Diagnostics;
using LetterRails.Tests.Sounds;

namespace LetterRails.Tests.App;

/// <summary>The code keeps the layout .editorconfig sets, so CI's format check holds after every change.</summary>
public class CodeLayoutTests
{
    [Fact]
    public async Task Every_source_file_keeps_the_editorconfig_layout()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = SoundBankFiles.RepoRoot,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The files as they are, without a build: fast, and blind to what the build writes under bin and obj.
        foreach (var a in new[] { "format", "whitespace", "--folder", "--verify-no-changes", "--exclude", "**/bin/**", "**/obj/**" })
            start.ArgumentList.Add(a);
        using var format = Process.Start(start)!;
        var output = format.StandardOutput.ReadToEndAsync();
        var errors = await format.StandardError.ReadToEndAsync();
        await format.WaitForExitAsync();
        var report = string.Join('\n', (await output + errors).Split('\n').Where(l => l.Length > 0).Take(20));
        Assert.True(format.ExitCode == 0, "run `dotnet format whitespace LetterRails.sln`:\n" + report);
    }
}
