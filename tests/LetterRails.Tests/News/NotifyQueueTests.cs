/*
 * Fills a NotifyManager with fake entries and checks which of them show, in what order, and what
 * happens to the rest. Each test adds entries through Entry.Init, then calls the queue's Init and
 * ShowPopUps, in that order. Entries of higher priority go first, and Close raises the closed
 * event that lets the queue move on. All entries of a test write to the same list, so its order is
 * the order of showing.
 */
using LetterRails.Framework.App;
using LetterRails.Framework.Popup;

namespace LetterRails.Tests.News;

public class NotifyQueueTests
{
    private sealed class Entry(string name, List<string> shown, int priority, NotifyStatus status, bool shows = true) : NotifyHelperBase
    {
        public bool Due = true;
        public int Unloads;
        public override bool NeedShowPopUp => Due;
        public override bool ShowPopUp()
        {
            // Due falls even when nothing is shown, so the entry does not ask for a second try.
            Due = false;
            if (shows) shown.Add(name);
            return shows;
        }
        public override void UnloadResoursesIfNotShowed() => Unloads++;
        public void Close() => OnPopUpClosedEvent();
        public Entry Init(NotifyManager queue) { Priority = priority; Status = status; queue.Notifies.Add(this); return this; }
    }

    private static (NotifyManager Queue, List<string> Shown) Queue()
    {
        var (engine, _) = TestEngine.Create();
        new RunContext(engine).Activate();
        return (new NotifyManager(), new List<string>());
    }

    [Fact]
    public void Of_two_optional_entries_of_equal_priority_only_the_later_shows_even_after_it_closes()
    {
        var (queue, shown) = Queue();
        var first = new Entry("first", shown, 20, NotifyStatus.Optional).Init(queue);
        var later = new Entry("later", shown, 20, NotifyStatus.Optional).Init(queue);
        queue.Init();
        queue.ShowPopUps();
        // With both at priority 20 the entry added last wins. Closing it does not bring up the
        // other optional entry, which is unloaded instead.
        Assert.Equal(["later"], shown);
        Assert.True(NotifyManager.PopUpIsShowing);
        later.Close();
        Assert.Equal(["later"], shown);
        Assert.False(NotifyManager.PopUpIsShowing);
        Assert.Equal(1, first.Unloads);
    }

    [Fact]
    public void A_required_entry_after_an_optional_one_still_shows_when_the_optional_closes()
    {
        var (queue, shown) = Queue();
        var optional = new Entry("news", shown, 20, NotifyStatus.Optional).Init(queue);
        new Entry("rules", shown, 10, NotifyStatus.Required).Init(queue);
        new Entry("more news", shown, 5, NotifyStatus.Optional).Init(queue);
        queue.Init();
        queue.ShowPopUps();
        optional.Close();
        // Priorities 20, 10 and 5 set the order. Closing "news" lets the required "rules" through,
        // and "more news" has not shown while "rules" is open.
        Assert.Equal(["news", "rules"], shown);
    }

    [Fact]
    public void An_entry_that_shows_nothing_is_dropped_and_the_next_is_tried_and_the_queue_shows_only_once()
    {
        var (queue, shown) = Queue();
        new Entry("low", shown, 1, NotifyStatus.Optional).Init(queue);
        new Entry("broken", shown, 9, NotifyStatus.Optional, shows: false).Init(queue);
        queue.Init();
        queue.ShowPopUps();
        // "broken" is tried first, as 9 beats 1. It returns false, so the queue goes on to "low"
        // without waiting for a closed event.
        Assert.Equal(["low"], shown);
        Assert.Empty(queue.Notifies);
        queue.ShowPopUps();
        Assert.Equal(["low"], shown);
    }

    [Fact]
    public void A_queue_shows_nothing_until_asked_and_nothing_due_unloads_what_waits()
    {
        var (queue, shown) = Queue();
        var waiting = new Entry("later", shown, 3, NotifyStatus.Optional).Init(queue);
        waiting.Due = false;
        queue.Init();
        Assert.Empty(shown);
        queue.ShowPopUps();
        Assert.Empty(shown);
        Assert.Equal(1, waiting.Unloads);
        // The queue acts on its first showing only.
        waiting.Due = true;
        queue.ShowPopUps();
        Assert.Empty(shown);
    }
}
