/*
 * Checks how NewsFile.Parse turns the JSON text of a news item into a typed notification, and how
 * it turns down text that breaks the rules. The "type" member decides between a TextNotification
 * and an ImageNotification. A refused text must give null and leave a warning in the log, and the
 * test looks there for the reason, since Parse does not return one.
 */
using LetterRails.Framework.Popup;
using LetterRails.Platform.Logging;

namespace LetterRails.Tests.News;

public class NewsFileTests
{
    private readonly Log _log = new() { WriteToConsole = false };

    [Fact]
    public void A_text_and_an_image_file_become_their_notifications()
    {
        // The unknown member "extra" must not stop the parse. In a raw string the \n stays a JSON
        // escape, so the parser makes the line break, not C#.
        var text = Assert.IsType<TextNotification>(NewsFile.Parse("""
            {"id": "n1", "type": "text", "data": {"title": "T", "text": "Line one.\nLine two.",
             "ok_button": {"text": "OK", "action": "http://example.org/a?b=1"}, "cancel_button": {"text": "No"}}, "extra": 1}
            """, _log));
        Assert.Equal(("n1", "text", "T", "OK", "http://example.org/a?b=1", "No"), (text.Id, text.Type, text.Title, text.OkText, text.OkAction, text.CancelText));
        Assert.Equal("notification_n1", text.NotificationId());

        // An empty paid_package is accepted and kept as "", while a blank free_package is among
        // the refused cases below. Prefix takes the item's id.
        var image = Assert.IsType<ImageNotification>(NewsFile.Parse("""
            {"id": "n2", "type": "image", "data": {"free_package": "a.free", "paid_package": "", "background_x": "https://example.org/p.png"}}
            """, _log));
        Assert.Equal(("a.free", "", "n2", "https://example.org/p.png"), (image.FreePackage, image.PaidPackage, image.Prefix, image.BackgroundUrl));
        Assert.Contains(_log.Entries, e => e.Message == "News: Creating image notification id = n2");
    }

    [Theory]
    [InlineData("[]", "is not an object")]
    [InlineData("""{"type": "text", "data": {}}""", "'id' is missing")]
    [InlineData("""{"id": "../../x", "type": "text", "data": {}}""", "'id' may hold only")]
    [InlineData("""{"id": "a", "type": "text", "data": []}""", "'data' is not an object")]
    [InlineData("""{"id": "a", "type": "image", "data": {"free_package": "p", "paid_package": "", "background_x": "file:///etc/passwd"}}""", "'background_x' is not an http")]
    [InlineData("""{"id": "a", "type": "image", "data": {"free_package": " ", "paid_package": "", "background_x": "https://x.org/p"}}""", "'free_package' is empty")]
    [InlineData("""{"id": "a", "type": "text", "data": {"title": "t", "text": "t", "ok_button": {"text": "o"}, "cancel_button": {"text": "c"}}}""", "'action' is missing")]
    [InlineData("""{"id": "a", "type": "text", "data": {"title": "t", "text": "t", "ok_button": {"text": "o", "action": "https://x.org"}}}""", "'cancel_button' is missing")]
    [InlineData("""{"id": "a", "type": "text", /* note */ "data": {}}""", "not valid JSON")]
    public void A_file_of_the_wrong_shape_is_refused_whole_with_its_reason(string json, string reason)
    {
        // xUnit builds a new instance of the class for each data row, so the log holds entries of
        // this row only.
        Assert.Null(NewsFile.Parse(json, _log));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(reason, StringComparison.Ordinal));
    }
}
