using System.Text;

namespace LetterRails.App;

/// <summary>
/// A console stream set up on its first use: setting the console up costs the start 8 to 16 ms, and a
/// window run without problems never writes to it.
/// </summary>
internal sealed class LazyConsoleWriter(Func<TextWriter> open) : TextWriter
{
    private readonly Lazy<TextWriter> _writer = new(open, LazyThreadSafetyMode.ExecutionAndPublication);

    public override Encoding Encoding => _writer.Value.Encoding;
    public override void Write(char value) => _writer.Value.Write(value);
    public override void Write(string? value) => _writer.Value.Write(value);
    public override void Write(char[] buffer, int index, int count) => _writer.Value.Write(buffer, index, count);
    public override void WriteLine(string? value) => _writer.Value.WriteLine(value);
    public override void WriteLine() => _writer.Value.WriteLine();

    public override void Flush()
    {
        if (_writer.IsValueCreated) _writer.Value.Flush();
    }
}
