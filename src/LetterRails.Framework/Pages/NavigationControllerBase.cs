/*
 * Holds the page history as a list and an index in the current RunContext, so the state belongs to
 * the run and not to a controller object. The shorter overloads fill in null arguments and the
 * entry point's LoadTypeBase, then end in the abstract overloads where a derived class does the
 * actual moving.
 */
using LetterRails.Framework.App;

namespace LetterRails.Framework.Pages;

/// <summary>The page history: a list with a current index, and the operations that move through it.</summary>
public abstract class NavigationControllerBase
{
    protected readonly IPageBaseLink _startPageLink;

    protected NavigationControllerBase(IPageBaseLink startPage)
    {
        _startPageLink = startPage;
        // Creating a controller discards whatever history the run had.
        Pages.Clear();
        Pages.Add(startPage);
        CurrentPageIndex = 0;
    }

    /// <summary>The history, shared by the whole application.</summary>
    public static List<IPageBaseLink> Pages => RunContext.Current.Pages;

    /// <summary>Index of the shown page in <see cref="Pages"/>.</summary>
    public static int CurrentPageIndex
    {
        get => RunContext.Current.CurrentPageIndex;
        set => RunContext.Current.CurrentPageIndex = value;
    }

    /// <summary>
    /// Null when the index lies outside the list or the entry is not a NavigationControl.
    /// </summary>
    public virtual NavigationControl? ActivPage() =>
        CurrentPageIndex >= 0 && CurrentPageIndex < Pages.Count ? Pages[CurrentPageIndex] as NavigationControl : null;

    /// <summary>
    /// An open popup counts as a step back: at index 0 the answer is true with one popup open and
    /// false with none.
    /// </summary>
    public virtual bool CanGoBack() => CurrentPageIndex > 0 || (ActivPage()?.PopUps.Count ?? 0) > 0;

    public virtual void NavitageTo(IPageBaseLink page) => NavitageTo(page, null, EntryPointBase.Current!.LoadTypeBase);
    public virtual void NavitageTo(IPageBaseLink page, object? args) => NavitageTo(page, args, EntryPointBase.Current!.LoadTypeBase);
    public abstract void NavitageTo(IPageBaseLink page, object? args, EntryPointBase.LoadPage loadType);

    public virtual void GoBack() => GoBack(null, EntryPointBase.Current!.LoadTypeBase);
    public virtual void GoBack(object? args) => GoBack(args, EntryPointBase.Current!.LoadTypeBase);
    public abstract void GoBack(object? args, EntryPointBase.LoadPage loadType);

    public virtual void GoToStartPage() => GoToStartPage(EntryPointBase.Current!.LoadTypeBase);
    public abstract void GoToStartPage(EntryPointBase.LoadPage loadType);

    public virtual void QuitApplication()
    {
        var engine = RunContext.Current.Engine;
        engine.Log.Info("quit");
        engine.Quit();
    }

    /// <summary>
    /// No transition leads to the first page, so its two halves are called separately:
    /// InitStartPage starts the loading, and this must follow to complete the navigation.
    /// </summary>
    public virtual void RunStartPage() => ActivPage()?.OnNavigatedToCompleted();

    public void InitStartPage(NavigationControl startPage) => startPage.OnNavigatedTo(null);
}
