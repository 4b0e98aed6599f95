/*
 * Turns the text of a play script into a list of commands, or stops at the first bad line with an
 * error naming it. Parse strips comments, splits on white space and checks each command against
 * two tables, one for argument counts and one for numeric positions. ScriptCommand keeps arguments
 * as strings, so its Number method parses them again when the command runs and relies on these
 * checks having passed.
 */
using System.Globalization;
using LetterRails.Framework.Storage;

namespace LetterRails.App.Scripting;

/// <summary>One command of a play script, with its line number.</summary>
public sealed record ScriptCommand(int Line, string Name, IReadOnlyList<string> Args)
{
    public string Text => Args.Count == 0 ? Name : Name + " " + string.Join(' ', Args);
    /// <summary>
    /// Throws on text that is not a number, so ask for positions that Parse has checked.
    /// </summary>
    public double Number(int i) => double.Parse(Args[i], NumberStyles.Float, CultureInfo.InvariantCulture);
}

/// <summary>Parses play scripts: one command a line, '#' starts a comment.</summary>
public static class PlayScript
{
    /// <summary>
    /// A command added here also needs a case in ScriptRunner.Execute, otherwise it parses but
    /// fails when it runs.
    /// </summary>
    private static readonly Dictionary<string, (int Min, int Max, string Shape)> Commands = new()
    {
        ["wait"] = (1, 1, "wait SECONDS"),
        ["tap"] = (1, 1, "tap NAME"),
        ["hold"] = (2, 2, "hold NAME SECONDS"),
        ["drag"] = (5, 5, "drag X1 Y1 X2 Y2 SECONDS"),
        ["back"] = (0, 0, "back"),
        ["solve"] = (0, 0, "solve"),
        ["screenshot"] = (1, 1, "screenshot FILE"),
        ["expect-page"] = (1, 1, "expect-page NAME"),
        ["expect-active"] = (2, 2, "expect-active NAME true|false"),
        ["expect-option"] = (2, 2, "expect-option KEY VALUE"),
        ["set-option"] = (3, 3, "set-option KEY TYPE VALUE"),
        ["print-options"] = (0, 0, "print-options"),
        ["monkey"] = (2, 2, "monkey SECONDS SEED"),
    };

    /// <summary>
    /// Zero-based argument positions that must be finite numbers; the seed of monkey is left out
    /// because it has its own whole-number check.
    /// </summary>
    private static readonly Dictionary<string, int[]> NumberArgs = new()
    {
        ["wait"] = [0], ["hold"] = [1], ["drag"] = [0, 1, 2, 3, 4], ["monkey"] = [0],
    };

    /// <summary>The commands of a script, or the first error ("line N: ...").</summary>
    public static (List<ScriptCommand>? Commands, string? Error) Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            // The cut is made at the first '#', even inside an argument: "tap a#b" is read as "tap
            // a".
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            string name = words[0];
            var args = words.Skip(1).ToArray();
            // set-option keeps spaces in its value
            if (name == "set-option" && args.Length > 3) args = [args[0], args[1], string.Join(' ', args.Skip(2))];
            // The surplus words are rejoined with single spaces, so "expect-option K a  b"
            // compares with "a b".
            if (name == "expect-option" && args.Length > 2) args = [args[0], string.Join(' ', args.Skip(1))];
            if (!Commands.TryGetValue(name, out var shape))
                return (null, $"line {n + 1}: unknown command '{name}'");
            if (args.Length < shape.Min || args.Length > shape.Max)
                return (null, $"line {n + 1}: expected '{shape.Shape}'");
            // The argument count was checked just before, so these indexes exist. Drag may take
            // negative numbers; for the others a value below zero is an error.
            if (NumberArgs.TryGetValue(name, out var numeric))
                foreach (var i in numeric)
                    if (!double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < 0 && name != "drag" || double.IsNaN(v) || double.IsInfinity(v))
                        return (null, $"line {n + 1}: '{args[i]}' is not a valid number in '{shape.Shape}'");
            if (name == "expect-active" && args[1] is not ("true" or "false"))
                return (null, $"line {n + 1}: expected 'true' or 'false', not '{args[1]}'");
            if (name == "set-option" && args[1] is not ("Int" or "Float" or "String" or "Boolean" or "Char"))
                return (null, $"line {n + 1}: option type must be Int, Float, String, Boolean or Char, not '{args[1]}'");
            if (name == "set-option" && !OptionsProviderBase.TryParseText(args[1], args[2], out _, out var valueError))
                return (null, $"line {n + 1}: {valueError} in '{shape.Shape}'");
            if (name == "monkey" && !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                return (null, $"line {n + 1}: '{args[1]}' is not a whole number in '{shape.Shape}'");
            // Blank and comment lines add no command but still count, so Line matches the script's
            // own numbering.
            list.Add(new ScriptCommand(n + 1, name, args));
        }
        return (list, null);
    }
}
