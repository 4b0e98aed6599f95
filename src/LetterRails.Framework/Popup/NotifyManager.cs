using LetterRails.Framework.App;

namespace LetterRails.Framework.Popup;

/// <summary>
/// A queue of start-up messages. Each showing picks the due entry of highest priority (the later added among
/// equals); closing it shows the next. At most one optional entry is shown per run; required ones always are.
/// </summary>
public sealed class NotifyManager
{
    public const int MaxOptionalSequentCount = 1;

    private int _showedOptionalSequentallyCount = 1;
    private bool _isFirstPopupShown;

    public List<NotifyHelperBase> Notifies { get; } = new();

    /// <summary>A notification popup is open now (shared by the run's queues).</summary>
    public static bool PopUpIsShowing
    {
        get => RunContext.CurrentOrNull?.Get<ShowingFlag>()?.Value ?? false;
        set
        {
            var flag = RunContext.Current.Get<ShowingFlag>();
            if (flag == null) RunContext.Current.Set(flag = new ShowingFlag());
            flag.Value = value;
        }
    }

    private sealed class ShowingFlag { public bool Value; }

    public void Init()
    {
        _showedOptionalSequentallyCount = 1;
        foreach (var entry in Notifies)
        {
            entry.Init();
            entry.PopUpClosedEvent += OnEntryClosed;
        }
    }

    private void OnEntryClosed()
    {
        PopUpIsShowing = false;
        ShowPopUps(false);
    }

    public void ShowPopUps() => ShowPopUps(true);

    public void ShowPopUps(bool runOnlyOnce)
    {
        if (runOnlyOnce && _isFirstPopupShown) return;
        _isFirstPopupShown = true;
        while (true)
        {
            bool optionalAllowed = _showedOptionalSequentallyCount <= MaxOptionalSequentCount;
            NotifyHelperBase? next = null;
            foreach (var entry in Notifies)
            {
                if (!entry.NeedShowPopUp) continue;
                // Once the optional one of this run has been shown, only required entries remain due.
                if (!optionalAllowed && entry.Status == NotifyStatus.Optional) continue;
                if (next == null || entry.Priority >= next.Priority) next = entry;
            }
            if (next == null)
            {
                UnloadUnshowedResources();
                return;
            }
            Notifies.Remove(next);
            if (!next.ShowPopUp())
            {
                PopUpIsShowing = false;
                continue;
            }
            PopUpIsShowing = true;
            if (next.Status == NotifyStatus.Optional) _showedOptionalSequentallyCount++;
            return;
        }
    }

    public void UnloadUnshowedResources()
    {
        foreach (var entry in Notifies) entry.UnloadResoursesIfNotShowed();
    }

    /// <summary>Allows one more optional notification.</summary>
    public void ResetShowsCounter() => _showedOptionalSequentallyCount = 1;
}
