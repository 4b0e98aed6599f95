namespace LetterRails.Framework.Popup;

/// <summary>A queue of start-up messages, shown by priority.</summary>
public sealed class NotifyManager
{
    public sealed record Entry(object Notification, int Priority, bool Optional);

    private readonly List<Entry> _entries = new();

    public IReadOnlyList<Entry> Entries => _entries;

    public void Add(object notification, int priority, bool optional) => _entries.Add(new Entry(notification, priority, optional));

    public void Init() => _entries.Sort((a, b) => b.Priority.CompareTo(a.Priority));

    /// <summary>Shows what is due; the game has no start-up messages of its own yet.</summary>
    public void ShowPopUps() { }
}
