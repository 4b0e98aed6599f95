using System.Globalization;
using System.Numerics;
using LetterRails.Framework.Pages;
using LetterRails.Game.Pages;
using LetterRails.Game.Media;
using LetterRails.Content;

namespace LetterRails.Game.Menus;

/// <summary>
/// The child picks the locomotive every activity shows. A locomotive just earned in an activity is
/// presented here once: it grows from nothing for two seconds, then a voice names the reward.
/// </summary>
public sealed class SelectTrainPage : MenuPageBase
{
    public const string TrainsAtlas = PicturePaths.TrainsAtlas;

    private static readonly Vector2 CellSize = new(500, 327);

    /// <summary>The buttons of locomotives 2 to 6, in that order: entry i is locomotive i + 2.</summary>
    public List<UIButtonTrain> ButtonTrains { get; } = new();

    /// <summary>Locomotive 1, always available.</summary>
    public UIButtonTrain ButtonTrain1 { get; private set; } = null!;

    /// <summary>Set by a presentation: the history is rewritten so that back leads to the menu.</summary>
    public bool NeedChangeHistory { get; set; }

    /// <summary>The page a chosen locomotive leads to (the game selection).</summary>
    public PageBase? SelectGamePage { get; set; }

    public static string SpriteOf(int number, bool locked) =>
        "train_" + number.ToString(CultureInfo.InvariantCulture) + (locked ? "_locked" : "");

    protected override void Build()
    {
        Picture("Background", PicturePaths.PageBackground, Vector2.Zero, DesignSize, 0);
        var trains = Content.AddChild("Trains");
        KeepInside(trains, new Vector2(1780, 1000));
        for (int n = 1; n <= 6; n++)
        {
            var position = new Vector2(-600 + (n - 1) % 3 * 600, n <= 3 ? 170 : -250);
            var slot = Sprite("ButtonTrain" + n.ToString(CultureInfo.InvariantCulture), TrainsAtlas, SpriteOf(n, n > 1), position, CellSize, 10, trains);
            AddArea(slot.Node, CellSize);
            var button = slot.Node.AddComponent<UIButtonTrain>();
            button.Number = n;
            button.EnabledImage = SpriteOf(n, false);
            button.DisabledImage = SpriteOf(n, true);
            button.DisabledSound = SoundNames.TrainLocked;
            if (n == 1) { button.IsEnabled = true; ButtonTrain1 = button; }
            else ButtonTrains.Add(button);
        }
        // A warm light under the locomotive the activities show now.
        ChosenGlow = trains.AddChild("ChosenGlow").AddComponent(new LetterRails.Platform.Widgets.RectWidget
        {
            Color = LetterRails.Platform.Rendering.Color.FromHex("#FFE27A"), Alpha = 0.6f, Size = CellSize * 1.08f, CornerRadius = 90, Depth = 9,
        });
        var home = Button<UIButtonGoBack>("HomeButton", PicturePaths.ButtonBack, new Vector2(-900, 480), new Vector2(160, 160), 20);
        PinToCorner(home.Node, ScreenCorner.TopLeft, new Vector2(40 + 80));
        // Waiting engines rock gently on their springs.
        var motion = Content.AddComponent<Effects.IdleMotion>();
        foreach (var train in trains.Children)
            if (train != ChosenGlow.Node) motion.Bob(train, 5, 2.4f + 0.2f * motion.Count);
    }

    /// <summary>The light under the chosen locomotive; it moves with it.</summary>
    public LetterRails.Platform.Widgets.RectWidget ChosenGlow { get; private set; } = null!;

    /// <summary>Puts the light under the stored choice (the first locomotive when the choice is not earned).</summary>
    private void MarkChosen()
    {
        int chosen = AppOptions.MenuSelectedTrain;
        var button = ButtonTrains.Prepend(ButtonTrain1).FirstOrDefault(b => b.Number == chosen && b.IsEnabled) ?? ButtonTrain1;
        ChosenGlow.Node.SetParent(button.Node);
        ChosenGlow.Node.LocalPosition = Vector3.Zero;
        ChosenGlow.Node.LocalRotation = 0;
        ChosenGlow.Node.LocalScale = Vector3.One;
    }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        Media.StartBackgroundMusic();
        ButtonTrain1.TargetPage ??= SelectGamePage;
        foreach (var b in ButtonTrains) b.TargetPage ??= SelectGamePage;
        var options = AppOptions;
        int n = options.NeedShowNewTrain;
        // Each write is a save to disk on this thread: only when there is a presentation to clear.
        if (n != 0) options.NeedShowNewTrain = 0;
        Engine.Log.Info("newTrainIndex:" + (n - 2).ToString(CultureInfo.InvariantCulture));
        // Every earned locomotive shows as earned, also on the visit that presents a new one.
        bool[] earned = [options.MenuEnabledTrain2, options.MenuEnabledTrain3, options.MenuEnabledTrain4, options.MenuEnabledTrain5, options.MenuEnabledTrain6];
        for (int i = 0; i < ButtonTrains.Count && i < earned.Length; i++) ButtonTrains[i].IsEnabled = earned[i];
        MarkChosen();
        int index = n - 2;
        if (index < 0) return;
        if (index >= ButtonTrains.Count)
        {
            Engine.Log.Warning($"SelectTrainPage: no locomotive {n} to present");
            return;
        }
        NeedChangeHistory = true;
        ButtonTrains[index].StartUnlockAnimation();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        if (!NeedChangeHistory) return;
        NeedChangeHistory = false;
        // Back from a presentation leads to the menu, whatever activity led here.
        var pages = NavigationControllerBase.Pages;
        var start = pages[0];
        pages.Clear();
        pages.Add(start);
        pages.Add(this);
        NavigationControllerBase.CurrentPageIndex = 1;
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        ButtonTrain1.StopUnlockAnimation();
        foreach (var b in ButtonTrains) b.StopUnlockAnimation();
        Media.StopAllSounds();
    }
}
