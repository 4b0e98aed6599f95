/*
 * Checks how news text is laid out, from a short sentence up to NewsFile.MaxTextLength. Words
 * makes the filler text; two tests hand text straight to LabelWidget.WrappedImage and look at the
 * line count, the pixel size and the cut flag, and the last one sends the same kind of text
 * through a loopback server into the popup of a running game.
 */
using System.Numerics;
using System.Text;
using LetterRails.App;
using LetterRails.Art;
using LetterRails.Framework.Popup;
using LetterRails.Game.Menus;
using LetterRails.Platform.Widgets;

namespace LetterRails.Tests.News;

/// <summary>A news text up to the longest the news file allows: lines at a readable size, cut with an ellipsis when even those do not fit.</summary>
public class LongNewsTextTests
{
    private static readonly StrokeTextRasterizer Text = new(LetterGlyphs.Instance);

    private static string Words(int characters)
    {
        var words = new[] { "the", "little", "train", "goes", "over", "the", "bridge", "and", "into", "a", "green", "valley" };
        var sb = new StringBuilder();
        // The loop overshoots by up to a word, so the text is cut to length and a trailing space
        // trimmed. Words(20) builds 22 characters and ends in "goe"; Words(17) ends on a space and
        // returns 16.
        for (int i = 0; sb.Length < characters; i++) sb.Append(words[i % words.Length]).Append(' ');
        return sb.ToString()[..characters].TrimEnd();
    }

    [Theory]
    [InlineData(20, 1, false)]
    [InlineData(300, 3, false)]
    [InlineData(NewsFile.MaxTextLength, 6, true)]
    public void Text_wraps_shrinks_no_further_than_readable_and_is_cut_last(int characters, int atLeastLines, bool cut)
    {
        var box = new Vector2(900, 260);
        var (image, lines, px, wasCut) = LabelWidget.WrappedImage(Text, Words(characters), 40, 0.6f, box);
        Assert.NotNull(image);
        Assert.InRange(lines, atLeastLines, 100);
        // The smallest size allowed is 40 * 0.6 = 24; the 0.01 absorbs float rounding.
        Assert.InRange(px, 40 * 0.6f - 0.01f, 40);
        Assert.Equal(cut, wasCut);
        Assert.InRange(image!.Width, 1, box.X + 1);
        Assert.InRange(image.Height, 1, box.Y + 1);
    }

    [Fact]
    public void A_word_longer_than_a_line_is_broken_at_the_edge()
    {
        // The box is 2000 high so that height does not limit the lines, and the word has no space
        // to wrap at.
        var (image, lines, _, _) = LabelWidget.WrappedImage(Text, new string('m', 200), 40, 0.6f, new Vector2(300, 2000));
        Assert.InRange(lines, 2, 100);
        Assert.InRange(image!.Width, 1, 301);
    }

    [Fact]
    public void A_thousand_character_news_text_shows_in_lines_at_a_readable_size()
    {
        // Words yields just letters and spaces, so it can go into the JSON without escaping.
        string news = "{\"id\": \"long-1\", \"type\": \"text\", \"data\": {\"title\": \"A long story\", \"text\": \"" + Words(NewsFile.MaxTextLength)
            + "\", \"ok_button\": {\"text\": \"Show me\", \"action\": \"https://news.example.org/long\"}, \"cancel_button\": {\"text\": \"Not now\"}}}";
        using var server = new LoopbackServer().Serve(NewsSession.NewsPath, news);
        var s = new NewsSession(server);
        s.UntilNewsSettled();
        s.Menu.Tap("ButtonPlay");
        s.Menu.Runner.Wait(1.5);
        Assert.Equal(nameof(SelectGamePage), s.Menu.ShownPage);
        var message = s.Popup<TextPopUp>()!.Message!;
        // Laid out as the window draws it.
        s.Menu.Engine.DrawList.Build(s.Menu.Engine);
        var (lines, size, _) = message.Layout;
        Assert.InRange(lines, 4, 100);
        Assert.True(size >= message.FontSize * message.MinFontScale - 0.01f, $"lines of {size} for a text of {message.FontSize}");
        s.Menu.Back(1);
        Assert.Null(s.Popup<TextPopUp>());
    }
}
