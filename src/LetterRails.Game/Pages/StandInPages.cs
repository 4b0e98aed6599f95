/*
 * Lays out three fixed pages on DesignPage, which runs each Build once and loads the pictures on
 * every entry. SelectGamePage sends its two ride buttons to the pages held in its properties,
 * while the other two pages show a message. Each back button calls GoBack on the shared navigation
 * controller and does nothing when there is none. No Build here reads the saved options, so the
 * texts stay the same whatever the child has earned.
 */
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Rendering;

namespace LetterRails.Game.Pages;

/// <summary>Stands in for the game-selection page until the menus are built: the trace-letters activity and the rest to come.</summary>
public sealed class SelectGamePage : DesignPage
{
    /// <summary>
    /// Set from outside; while it is null the button is still shown, but a click does nothing.
    /// </summary>
    public PageBase? TraceLettersPage { get; set; }
    public PageBase? ComingSoon { get; set; }

    protected override void Build()
    {
        Picture("Background", "Images/common/page_background", Vector2.Zero, DesignSize, 0);
        Label("Title", "Choose a ride", new Vector2(0, 520), 120, 5, Color.FromHex("#2E3A59"));
        var trace = Button<UIButtonSimple>("ButtonTraceLetters", "Images/letters/upper-a", new Vector2(-300, 0), new Vector2(360, 360), 10);
        // The property is read at click time, so it may be set or replaced after Build has run.
        trace.Click += (_, _) => { if (TraceLettersPage != null) EntryPointBase.NavigationController?.NavitageTo(TraceLettersPage); };
        // Touch areas match the picture sizes: this one spans x 90 to 510 and the trace button
        // -480 to -120, so they do not overlap.
        var others = Button<UIButtonSimple>("ButtonConnectTheDots", "Images/trains/1/side-right", new Vector2(300, 0), new Vector2(420, 250), 10);
        others.Click += (_, _) => { if (ComingSoon != null) EntryPointBase.NavigationController?.NavitageTo(ComingSoon); };
        var home = Button<UIButtonSimple>("HomeButton", "Images/common/button_back", new Vector2(-860, 600), new Vector2(200, 200), 10);
        home.Click += (_, _) => EntryPointBase.NavigationController?.GoBack();
    }
}

/// <summary>Stands in for the rewards board: says a badge was earned and leads back.</summary>
public sealed class BadgesPage : DesignPage
{
    protected override void Build()
    {
        Picture("Background", "Images/common/page_background", Vector2.Zero, DesignSize, 0);
        Label("Message", "You earned a badge!", new Vector2(0, 200), 120, 6, Color.FromHex("#2E3A59"));
        var home = Button<UIButtonSimple>("HomeButton", "Images/common/button_back", new Vector2(-860, 600), new Vector2(200, 200), 10);
        home.Click += (_, _) => EntryPointBase.NavigationController?.GoBack();
    }
}

/// <summary>Stands in for the locomotive-selection page: says a new locomotive was earned and leads back.</summary>
public sealed class SelectTrainPage : DesignPage
{
    protected override void Build()
    {
        Picture("Background", "Images/common/page_background", Vector2.Zero, DesignSize, 0);
        // The path is fixed to train 3, whichever locomotive NeedShowNewTrain holds.
        Picture("Engine", "Images/trains/3/side-right", new Vector2(0, -100), new Vector2(720, 420), 5);
        Label("Message", "A new engine!", new Vector2(0, 400), 120, 6, Color.FromHex("#2E3A59"));
        var home = Button<UIButtonSimple>("HomeButton", "Images/common/button_back", new Vector2(-860, 600), new Vector2(200, 200), 10);
        home.Click += (_, _) => EntryPointBase.NavigationController?.GoBack();
    }
}
