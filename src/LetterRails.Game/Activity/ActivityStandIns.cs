// Stand-ins for the activity framework until it lands; only what the trace page needs.
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game.Media;
using LetterRails.Game.Options;
using LetterRails.Platform.Scene;

namespace LetterRails.Game
{
    public enum LetterCaseEnum { Lower = 0, Upper = 1 }

    public enum SoundType { letterNames = 0, letterSounds = 1 }

    public enum Position { LeftTop = 0, RightTop = 1, LeftBottom = 2, RightBottom = 3, LeftMiddle = 4, RightMiddle = 5 }

    /// <summary>
    /// One group of consecutive letters. Groups chain through NextSetFirstLetter, which holds the
    /// FirstLetter of the following group, so a change to one group's first letter must be repeated
    /// in the group before it.
    /// </summary>
    [Serializable]
    public sealed class LettersSet
    {
        public const string FirstSetFirstLetter = "a";
        public const string LastSetLastLetter = "z";

        public string FirstLetter = "";
        public string LastLetter = "";
        /// <summary>
        /// Null ends the chain: in GetSets only the w-z group has no successor.
        /// </summary>
        public string? NextSetFirstLetter;
        public string[] Name = [];

        /// <summary>
        /// Builds new objects on each call, so a caller may alter its list without affecting
        /// another's. The seven groups cover a to z once each, in order.
        /// </summary>
        public static List<LettersSet> GetSets() =>
        [
            new() { FirstLetter = "a", LastLetter = "d", NextSetFirstLetter = "e", Name = ["a", "b", "c", "d"] },
            new() { FirstLetter = "e", LastLetter = "g", NextSetFirstLetter = "h", Name = ["e", "f", "g"] },
            new() { FirstLetter = "h", LastLetter = "k", NextSetFirstLetter = "l", Name = ["h", "i", "j", "k"] },
            new() { FirstLetter = "l", LastLetter = "p", NextSetFirstLetter = "q", Name = ["l", "m", "n", "o", "p"] },
            new() { FirstLetter = "q", LastLetter = "s", NextSetFirstLetter = "t", Name = ["q", "r", "s"] },
            new() { FirstLetter = "t", LastLetter = "v", NextSetFirstLetter = "w", Name = ["t", "u", "v"] },
            new() { FirstLetter = "w", LastLetter = "z", NextSetFirstLetter = null, Name = ["w", "x", "y", "z"] },
        ];

        /// <summary>
        /// Flattens the groups in list order without sorting or removing duplicates; the result of
        /// GetSets gives 26 letters, with "e" at index 4.
        /// </summary>
        public static List<string> AllLetters(IEnumerable<LettersSet> sets) => sets.SelectMany(s => s.Name).ToList();
    }

    public abstract class TasksManagerBase
    {
        public PageBase? PageBase;

        public virtual void SetNavigationButtons(IList<SceneNode> navigationButtons, SceneNode? scene, Position homeButtonPosition) { }
        public virtual void OnGameFinish() { }
        public virtual void SetPageBase(PageBase page) => PageBase = page;
        /// <summary>
        /// Does nothing, so a manager whose finish methods only call this leaves the current page
        /// showing.
        /// </summary>
        public void CompleteExercise() { }
    }

    public abstract class TrainsGameTasksManager : TasksManagerBase
    {
        public SoundType SoundType = SoundType.letterNames;
        /// <summary>
        /// Starts empty and must be filled before GetLetter or GetCurrentSet runs here, because
        /// both fall back on Tasks[0], which throws on an empty list.
        /// </summary>
        public List<LettersSet> Tasks = new();

        public string LettersPath => SoundType == SoundType.letterSounds ? "voices/letters/sounds/" : "voices/letters/";

        public virtual bool IsDefault() => true;

        /// <summary>
        /// Relies on SetPageBase having run. Without a TrainsPageBase that has a RewardsPage, the
        /// call does nothing.
        /// </summary>
        public override void OnGameFinish()
        {
            if (PageBase is TrainsPageBase page && page.RewardsPage != null)
                EntryPointBase.NavigationController?.NavitageTo(page.RewardsPage, null);
        }

        public abstract bool IsWin();

        /// <summary>
        /// Goes to the page passed in, whatever page is being served; null means no navigation.
        /// </summary>
        public virtual void OnGameFinish(PageBase? page)
        {
            if (page != null) EntryPointBase.NavigationController?.NavitageTo(page, null);
        }

        public virtual string GetLetter() => Tasks[0].FirstLetter;

        /// <summary>
        /// Matches first letters only, and by exact case. With the groups of GetSets, "e" finds
        /// e-g, while "f" or "E" falls back to the first group.
        /// </summary>
        public virtual LettersSet GetCurrentSet(string firstLetter) =>
            Tasks.Find(s => string.Equals(s.FirstLetter, firstLetter, StringComparison.Ordinal)) ?? Tasks[0];
    }

    public class TraceTasksManager : TrainsGameTasksManager
    {
        /// <summary>
        /// True until the option for train 3 is set.
        /// </summary>
        public override bool IsWin() => !Application.AppOptions.MenuEnabledTrain3;

        /// <summary>
        /// Returns a capital, so GetCurrentSet finds its group only when Tasks is keyed by
        /// capitals: a stored 'h' is looked up as "H".
        /// </summary>
        public override string GetLetter() => Application.AppOptions.TraceLetters_LastLetter.ToString().ToUpperInvariant();
    }

    /// <summary>
    /// Runs the activity from its first configured group, ignoring the stored letter, and both
    /// finish methods complete the exercise instead of navigating.
    /// </summary>
    public class TraceTasksManagerCustom : TraceTasksManager
    {
        public override bool IsDefault() => false;
        public override bool IsWin() => true;
        public override string GetLetter() => Tasks[0].FirstLetter;
        public override void OnGameFinish() => CompleteExercise();
        public override void OnGameFinish(PageBase? page) => CompleteExercise();

        /// <summary>
        /// Hides the buttons passed in; scene and homeButtonPosition are not used.
        /// </summary>
        public override void SetNavigationButtons(IList<SceneNode> navigationButtons, SceneNode? scene, Position homeButtonPosition)
        {
            foreach (var b in navigationButtons) b.SetActive(false);
        }
    }

    public abstract class TrainsPageBase : PageBase
    {
        public PageBase? NextGame;
        public PageBase? RewardsPage;
        public TrainsGameTasksManager? TrainsGameTasksManager;
        public float HintEverySecs = 3;
        public bool IsFirstHint = true;

        public MediaPlayer MediaPlayer => Application.MediaPlayer;
        public OptionsProvider OptionsProvider => Application.AppOptions;

        protected List<string> _allLetters = new();
        protected string _currentLetter = "";
        protected LettersSet _currentSet = new();
        protected int _currentLetterIndex;

        public abstract void ShowHint();
        public abstract void StopHint();
        public abstract void ShowAchivements();
        public abstract string GetGameName();

        /// <summary>
        /// Call this before the page is entered: OnNavigatedTo is what hands the page to the
        /// manager, and the parameterless OnGameFinish needs it.
        /// </summary>
        public virtual void SetTasksManager(TrainsGameTasksManager tasksManager) => TrainsGameTasksManager = tasksManager;

        public override void OnNavigatedTo(object? arg)
        {
            base.OnNavigatedTo(arg);
            TrainsGameTasksManager?.SetPageBase(this);
            MediaPlayer.MakeBackgroundMusicQuiet();
        }

        public override void OnNavigatedFrom()
        {
            MediaPlayer.StopAllSounds();
            StopHint();
            base.OnNavigatedFrom();
        }

        /// <summary>
        /// Silences the player a second time, which also cuts off anything started since
        /// OnNavigatedFrom.
        /// </summary>
        public override void OnNavigatedFromCompleted()
        {
            MediaPlayer.StopAllSounds();
            base.OnNavigatedFromCompleted();
        }
    }
}
