using System.Text;

namespace LetterRails.Tests.Fuzz;

/// <summary>
/// Seeded mutations of a JSON text at the byte level: flips, cuts, repeats, swaps of values for others of
/// another kind, stray tokens, deep nesting and invalid UTF-8. The same seed always gives the same files.
/// </summary>
public sealed class JsonMutator(int seed)
{
    private readonly Random _random = new(seed);

    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", ",", ":", "\"", "null", "true", "false", "0", "-1", "1e999", "\"\"", "{}", "[]",
        "\"text\"", "\"image\"", "\"default\"", "\"id\"", "\"\\u0000\"", "\"\\ud800\"", "\"javascript:x\"", "\"https://x.org\"",
        new string('[', 40), "\"" + new string('x', 3000) + "\"",
    ];

    public byte[] Mutate(string seedText)
    {
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(seedText));
        int steps = 1 + _random.Next(4);
        for (int s = 0; s < steps && bytes.Count > 0; s++)
        {
            int at = _random.Next(bytes.Count);
            switch (_random.Next(7))
            {
                case 0: bytes[at] = (byte)_random.Next(256); break;
                case 1: bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + _random.Next(20))); break;
                case 2: bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[_random.Next(Tokens.Length)])); break;
                case 3:
                {
                    int from = _random.Next(bytes.Count), length = Math.Min(bytes.Count - from, 1 + _random.Next(60));
                    bytes.InsertRange(at, bytes.GetRange(from, length));
                    break;
                }
                case 4: bytes.RemoveRange(at, bytes.Count - at); break;
                case 5: ReplaceValue(bytes); break;
                case 6: bytes.Insert(at, (byte)(0x80 + _random.Next(64))); break;
            }
        }
        return bytes.ToArray();
    }

    // A string value becomes a number, an object, an array, null, or another string.
    private void ReplaceValue(List<byte> bytes)
    {
        var text = Encoding.UTF8.GetString(bytes.ToArray());
        int colon = text.IndexOf(':', _random.Next(Math.Max(1, text.Length)));
        if (colon < 0) return;
        int end = text.IndexOfAny([',', '}', ']'], colon + 1);
        if (end < 0) return;
        string[] values = ["7", "{}", "[1, \"a\", null]", "null", "\"\"", "\"kitebloom\"", "{\"id\": 3}", "[\"a\", \"b\"]"];
        var mutated = text[..(colon + 1)] + values[_random.Next(values.Length)] + text[end..];
        bytes.Clear();
        bytes.AddRange(Encoding.UTF8.GetBytes(mutated));
    }
}
