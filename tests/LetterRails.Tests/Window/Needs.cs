using LetterRails.Platform.Raylib;

namespace LetterRails.Tests.Window;

/// <summary>
/// What a test needs from the machine. Without it the test is skipped, except where LETTER_RAILS_NO_SKIP=1
/// (CI) makes a missing display, tool or audio device a failure, so nothing can skip there unnoticed.
/// </summary>
internal static class Needs
{
    public static bool Strict => Environment.GetEnvironmentVariable("LETTER_RAILS_NO_SKIP") == "1";

    /// <summary>A display that answers, probed as the window probes it.</summary>
    public static void Display()
    {
        if (!RaylibWindow.CanOpen(out var whyNot)) Missing(whyNot ?? "no display");
    }

    /// <summary>The full path of xdotool.</summary>
    public static string XdoTool()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var file = Path.Combine(dir, "xdotool");
            if (File.Exists(file)) return file;
        }
        Missing("xdotool is not installed");
        return "";
    }

    public static void Linux()
    {
        if (!OperatingSystem.IsLinux()) Missing("needs Linux");
    }

    /// <summary>Skips, or fails when skipping is not allowed.</summary>
    public static void Missing(string what)
    {
        if (Strict) Assert.Fail($"{what}, and LETTER_RAILS_NO_SKIP=1 forbids skipping");
        throw new SkipException(what);
    }

    /// <summary>An X display number with no server and no lock: 100 and up, so the usual ones are left alone.</summary>
    public static int FreeDisplayNumber()
    {
        for (int n = 100 + Environment.ProcessId % 400; ; n = n >= 999 ? 100 : n + 1)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
    }
}
