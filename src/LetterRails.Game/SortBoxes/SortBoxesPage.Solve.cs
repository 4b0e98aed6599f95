/*
 * Plays one letter as pointer gestures, or yields null while the page cannot take input. The
 * round's gestures run until the loaded count rises, then the next button is tapped.
 */
using LetterRails.Framework.Pages;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Input;

namespace LetterRails.Game.SortBoxes;

/// <summary>Slides the door open and loads the capital and the small letter through the real pointer path, then taps next.</summary>
public sealed partial class SortBoxesPage : ISolvablePage
{
    public IEnumerable<Gesture>? Solve()
    {
        if (!IsActiv || !HasCursor || AchievementLayout.IsShown || IsFinishPending) return null;
        return SolveGestures();
    }

    private IEnumerable<Gesture> SolveGestures()
    {
        // Read when enumeration starts, not when Solve is called; OnLetterLoaded raises the count,
        // which ends the round's gestures.
        int loaded = LettersLoaded;
        if (!IsLetterFinished)
            foreach (var g in Round.SolveGestures(() => LettersLoaded > loaded || !IsActiv)) yield return g;
        // Outside default mode OnLetterLoaded finishes the task itself, without showing the next
        // button.
        if (!IsActiv || !IsDefaultMode) yield break;
        yield return new Gesture.WaitUntil(() => NextButton.ActiveInHierarchy, 5);
        var area = NextButton.GetComponent<TouchArea>();
        var centre = area?.ScreenCenter ?? Engine.Screen.WorldToScreen(NextButton.WorldPosition);
        yield return new Gesture.Down(centre);
        yield return new Gesture.Up(centre);
    }
}
