/*
 * Checks the two text parsers the program is started with: CommandLine.Parse for its arguments and
 * PlayScript.Parse for a play script. Both return a pair of result and error, and refused input
 * has to give a null result together with a message. The tests work on strings alone and start no
 * game.
 */
using LetterRails.App;
using LetterRails.App.Scripting;

namespace LetterRails.Tests.App;

public class CommandLineTests
{
    [Theory]
    [InlineData("--size 1280x")]
    [InlineData("--size 0x0")]
    [InlineData("--seed abc")]
    [InlineData("--data-dir")]
    [InlineData("--bogus")]
    public void Bad_arguments_are_refused(string args)
    {
        // Splitting at single spaces does the shell's work, so "--data-dir" arrives as a
        // one-element array: an option with its value missing.
        var (line, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(line);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Good_arguments_are_read()
    {
        var (line, _) = CommandLine.Parse(["--headless", "--size", "2048x1536", "--seed", "42", "--data-dir", "/tmp/x"]);
        Assert.NotNull(line);
        Assert.True(line!.Headless);
        Assert.Equal((2048, 1536, 42, "/tmp/x"), (line.Width, line.Height, line.Seed, line.DataDir));
    }

    [Theory]
    [InlineData("wait", "line 1: expected 'wait SECONDS'")]
    [InlineData("# fine\nwait x", "line 2: 'x' is not a valid number")]
    [InlineData("\n\nfly away", "line 3: unknown command 'fly'")]
    [InlineData("expect-active ButtonPlay maybe", "line 1: expected 'true' or 'false'")]
    [InlineData("set-option K Double 1", "line 1: option type must be")]
    public void Script_errors_name_the_line(string text, string expected)
    {
        var (commands, error) = PlayScript.Parse(text);
        Assert.Null(commands);
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped()
    {
        var (commands, _) = PlayScript.Parse("# start\n\nwait 1.5  # settle\nset-option Name String two words\n");
        Assert.Equal(["wait", "set-option"], commands!.Select(c => c.Name));
        Assert.Equal(3, commands![0].Line);
        // The last argument keeps its inner space: Args is Name, String, "two words".
        Assert.Equal("two words", commands[1].Args[2]);
    }
}
