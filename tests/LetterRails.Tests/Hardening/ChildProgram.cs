using System.Diagnostics;

namespace LetterRails.Tests.Hardening;

/// <summary>The program run as a separate process (what a parent at the keyboard would start).</summary>
internal static class ChildProgram
{
    public static string Dll(string name) => Path.Combine(AppContext.BaseDirectory, name + ".dll");

    public static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>A start description for an assembly of the test's output folder; as root, optionally as the user nobody.</summary>
    public static ProcessStartInfo StartInfo(string assembly, IEnumerable<string> args, bool asNobodyWhenRoot = false)
    {
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var all = new List<string>();
        string file = dotnet;
        if (asNobodyWhenRoot && IsRoot)
        {
            file = "setpriv";
            all.AddRange(["--reuid=65534", "--regid=65534", "--clear-groups", dotnet]);
        }
        all.Add(Dll(assembly));
        all.AddRange(args);
        var info = new ProcessStartInfo(file, all) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        // No debugger pipes or diagnostic sockets: a killed child would leave them in the temporary folder.
        info.Environment["DOTNET_EnableDiagnostics"] = "0";
        return info;
    }

    /// <summary>Runs the game's program to its end: exit status and everything it printed.</summary>
    public static (int Code, string Output) Run(IEnumerable<string> args, bool asNobodyWhenRoot = false)
    {
        using var p = Process.Start(StartInfo("LetterRails", args, asNobodyWhenRoot))!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout + stderr.Result);
    }
}
