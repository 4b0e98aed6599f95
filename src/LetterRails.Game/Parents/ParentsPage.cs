using System.Globalization;
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Framework.Progress;
using LetterRails.Framework.Settings;
using LetterRails.Game.Activity;
using LetterRails.Game.Captions;
using LetterRails.Game.Menus;
using LetterRails.Game.Options;
using LetterRails.Game.Pages;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Input;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using LetterRails.Content;

namespace LetterRails.Game.Parents;

/// <summary>
/// The grown-ups' corner, behind the held button on the menu: what the child has done in each activity
/// (one bar of stars per activity, the locomotives earned) and the few choices a parent wants, each
/// stored as an option and applied at once; the reset of rewards and progress asks first.
/// </summary>
public sealed partial class ParentsPage : MenuPageBase
{
    public const float StarSize = 54;

    private static readonly Color Ink = Color.FromHex("#2E3A59");

    /// <summary>The activities whose progress the corner shows; the scene sets the run's list.</summary>
    public IReadOnlyList<ActivityModule> Activities { get; set; } = ActivityModules.All;

    private readonly List<(ActivityModule Row, ProgressBar Bar, LabelWidget Count)> _bars = new();
    private readonly List<PictureSlot> _engines = new();
    private LabelWidget _enginesLabel = null!;
    private SettingsHelper _settings = null!;

    public SettingsCheckbox MusicSwitch { get; private set; } = null!;
    public SettingsSlider MusicVolume { get; private set; } = null!;
    public SettingsCheckbox CaptionsSwitch { get; private set; } = null!;
    public SettingsRadioButtonGroup Letters { get; private set; } = null!;
    public SettingsRadioButtonGroup Tolerance { get; private set; } = null!;
    public SettingsCheckbox WriteSwitch { get; private set; } = null!;
    public SettingsRadioButtonGroup Hand { get; private set; } = null!;
    public SettingsRadioButtonGroup ZNameChoice { get; private set; } = null!;
    public SettingsButtonSimple ButtonReset { get; private set; } = null!;

    /// <summary>The activities' bars, in order (for tests and the play script).</summary>
    public IReadOnlyList<ProgressBar> Bars => _bars.Select(b => b.Bar).ToList();

    // Everything but the background and the back button: kept whole on a screen of any shape.
    private SceneNode _body = null!;

    /// <summary>Design units the page's texts, bars and settings take up.</summary>
    public static readonly Vector2 BodySize = new(1980, 1240);

    /// <summary>On a tall screen the two columns stand one above the other: the body is this size then.</summary>
    public static readonly Vector2 TallBodySize = new(1100, 2200);

    private const float ProgressColumnX = -500, SettingsColumnX = 470, TallProgressY = 500, TallSettingsY = -580;
    private SceneNode _progressColumn = null!;
    private SceneNode _settingsColumn = null!;

    /// <summary>The columns stand one above the other (a portrait screen).</summary>
    public bool IsStacked { get; private set; }

    /// <summary>
    /// Side by side on a wide screen; on a tall one the progress above the settings, which lets the body grow to
    /// the screen's width and its words with it. The body never grows beyond its design size.
    /// </summary>
    protected override void OnScreenFitted()
    {
        base.OnScreenFitted();
        if (_progressColumn == null || _settingsColumn == null) return;
        var half = VisibleHalfExtent;
        float wide = MathF.Min(1, MathF.Min(2 * half.X / BodySize.X, 2 * half.Y / BodySize.Y));
        float tall = MathF.Min(1, MathF.Min(2 * half.X / TallBodySize.X, 2 * (half.Y - 220) / TallBodySize.Y));
        IsStacked = tall > wide * 1.05f;
        float k = IsStacked ? tall : wide;
        _body.LocalScale = new Vector3(k, k, 1);
        _body.LocalPosition = new Vector3(0, IsStacked ? -110 : 0, 0);
        _progressColumn.LocalPosition = IsStacked ? new Vector3(0, TallProgressY, 0) : new Vector3(ProgressColumnX, 0, 0);
        _settingsColumn.LocalPosition = IsStacked ? new Vector3(0, TallSettingsY, 0) : new Vector3(SettingsColumnX, 0, 0);
        if (_body.Find("Title") is { } title) title.LocalPosition = new Vector3(0, IsStacked ? 1040 : 540, 0);
        if (_body.Find("Version") is { } version) version.LocalPosition = IsStacked ? new Vector3(300, -1100, 0) : new Vector3(740, -585, 0);
    }

    protected override void Build()
    {
        Picture("Background", PicturePaths.ParentsBackground, Vector2.Zero, DesignSize, 0);
        var back = Button<UIButtonGoBack>("HomeButton", PicturePaths.ButtonBack, new Vector2(-900, 480), new Vector2(160, 160), 20);
        PinToCorner(back.Node, ScreenCorner.TopLeft, new Vector2(40 + 80, 40 + 80));
        BuildChildrenButton();
        _body = Content.AddChild("Body");
        Text("Title", "parents.title", new Vector2(0, 540), 84, new Vector2(1200, 120));
        BuildProgress();
        BuildSettings();
        // Which build this is, for a parent reporting a problem.
        Text("Version", "", new Vector2(740, -585), 32, new Vector2(480, 48), TextAlignment.Right).Text = Product.Title;
    }

    /// <summary>The page of the household's children and their reports.</summary>
    public LetterRails.Game.Profiles.ChildrenPage? ChildrenPage { get; set; }

    private void BuildChildrenButton()
    {
        var button = Button<UIButtonSimple>("ButtonChildren", LetterRails.Content.ProfilePaths.Child(1, 1), new Vector2(900, 480), new Vector2(150, 150), 20);
        PinToCorner(button.Node, ScreenCorner.TopRight, new Vector2(40 + 75, 40 + 75));
        var label = button.Node.AddChild("Label").AddComponent<LabelWidget>();
        label.Node.LocalPosition = new Vector3(0, -100, 0);
        label.Text = GameTexts.Text(Engine, "children.button");
        // Right-aligned under the button, narrow enough to keep clear of the settings' title in any language.
        label.FontSize = 30;
        label.Size = new Vector2(300, 44);
        label.Color = Ink;
        label.Depth = 21;
        label.Alignment = TextAlignment.Right;
        label.Node.LocalPosition = new Vector3(75 - 150, -98, 0);
        button.Click += (_, _) =>
        {
            if (ChildrenPage != null && IsActiv && PopUps.Count == 0) EntryPointBase.NavigationController?.NavitageTo(ChildrenPage);
        };
    }

    private void BuildProgress()
    {
        // The column's own origin is the middle of the left half: it moves as one on a tall screen.
        _progressColumn = _body.AddChild("ProgressColumn");
        var c = _progressColumn;
        c.LocalPosition = new Vector3(ProgressColumnX, 0, 0);
        Vector2 At(float x, float y) => new(x - ProgressColumnX, y);
        Text("ProgressTitle", "parents.progress", At(-500, 420), 54, new Vector2(900, 80), parent: c);
        float y = 300;
        foreach (var row in Activities)
        {
            Text("Name" + row.ButtonName, "activity." + row.ButtonName, At(-640, y + 44), 44, new Vector2(620, 64), TextAlignment.Left, c);
            var count = Text("Count" + row.ButtonName, "", At(-300, y + 44), 36, new Vector2(420, 56), TextAlignment.Right, c);
            var node = c.AddChild("Progress" + row.ButtonName);
            // Right under its own activity's name, well above the next one.
            node.LocalPosition = new Vector3(At(-510, y - 8), 0);
            var bar = node.AddComponent<ProgressBar>();
            bar.PinToScreenEdge = false;
            bar.ItemDepth = 30;
            bar.ProgressItemTemplate = ProgressTemplates.Star(StarSize);
            bar.ProgressSegmentTemplate = ProgressTemplates.Segment(StarSize * 0.3f);
            _bars.Add((row, bar, count));
            y -= 150;
        }
        _enginesLabel = Text("EnginesEarned", "", At(-500, y + 40), 44, new Vector2(900, 64), parent: c);
        for (int n = 1; n <= 6; n++)
        {
            var slot = Picture("Engine" + n, PicturePaths.TrainSide(n, true), At(-875 + (n - 1) * 150, y - 50), new Vector2(140, 80), 12, c);
            _engines.Add(slot);
        }
        BuildTracingLevels(y - 132);
    }

    private void BuildSettings()
    {
        var holder = _body.AddChild("Settings");
        holder.LocalPosition = new Vector3(SettingsColumnX, 0, 0);
        _settingsColumn = holder;
        _settings = holder.AddComponent<SettingsHelper>();
        _settings.AutoLayout = false;
        _settings.SettingsList = holder.AddChild("SettingsList");
        Text("SettingsTitle", "parents.settings", new Vector2(0, 420), 54, new Vector2(900, 80), parent: holder);

        MusicSwitch = Control<SettingsCheckbox>("settings.music");
        MusicSwitch.OnChange += on =>
        {
            AppOptions.PlayBackgroundMusic = on;
            if (on) Media.StartBackgroundMusic(); else Media.StopBackgroundMusic();
            ShowVolumeEnabled(on);
        };
        MusicVolume = Control<SettingsSlider>("settings.musicVolume");
        MusicVolume.Min = 0;
        MusicVolume.Max = 1;
        // Heard at once while dragging; stored when the finger lets go.
        MusicVolume.OnChange += v => Media.ApplyMusicVolume(v);
        CaptionsSwitch = Control<SettingsCheckbox>("settings.captions");
        CaptionsSwitch.OnChange += on =>
        {
            AppOptions.Captions = on;
            Engine.Root.Find(CaptionBar.NodeName)?.GetComponent<CaptionBar>()?.Refresh();
        };
        Letters = Choice("settings.letters", SoundType.letterNames, v => AppOptions.SoundType = (SoundType)v);
        Tolerance = Choice("settings.tolerance", TracingTolerance.Standard, v =>
        {
            AppOptions.TracingTolerance = (TracingTolerance)v;
            // Until a grown-up sets it, the write step follows the tolerance.
            WriteSwitch.InitValue(AppOptions.GetWriteItYourself());
        });
        WriteSwitch = Control<SettingsCheckbox>("settings.write");
        WriteSwitch.OnChange += on => AppOptions.SaveWriteItYourself(on);
        Hand = Choice("settings.hand", Handedness.Right, v => AppOptions.Handedness = (Handedness)v);
        ZNameChoice = Choice("settings.zname", ZName.Zee, v => AppOptions.ZName = (ZName)v);
        ButtonReset = _settings.AddControl<SettingsButtonSimple>()!;
        ButtonReset.Node.Name = nameof(ButtonReset);
        Localize(ButtonReset.Label!, "parents.reset");
        ButtonReset.UiButtonSimple!.Click += (_, _) => AskReset();

        float y = 330;
        foreach (var control in _settings.Controls)
        {
            control.LocalPosition = new Vector3(0, y, 0);
            y -= RowStep;
        }
        ButtonReset.Node.LocalPosition = new Vector3(0, y + RowStep - 20, 0);
    }

    /// <summary>Design units from one settings row to the next: eight rows and the reset keep clear of the version line.</summary>
    private const float RowStep = 100;

    private T Control<T>(string key) where T : Component
    {
        var control = _settings.AddControl<T>()!;
        string text = GameTexts.Text(Engine, key);
        switch (control)
        {
            case SettingsCheckbox c: c.Label = text; break;
            case SettingsSlider s: s.Label = text; break;
        }
        control.Node.Name = key;
        return control;
    }

    private SettingsRadioButtonGroup Choice<TEnum>(string key, TEnum initial, Action<Enum> store) where TEnum : struct, Enum
    {
        var group = _settings.AddControl<SettingsRadioButtonGroup>()!;
        group.Node.Name = key;
        group.Title = GameTexts.Text(Engine, key);
        foreach (var value in Enum.GetValues<TEnum>())
            group.RadiobuttonsLabels[value] = GameTexts.Text(Engine, $"{key}.{value}");
        group.InitValue(initial);
        group.OnChange += v => { if (v != null) store(v); };
        return group;
    }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        ShowSettings();
        // The counts are set before the page slides in, so their pictures are drawn while it waits.
        ShowCounts();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        ShowProgress(animate: true);
    }

    protected override void Update()
    {
        base.Update();
        // The volume is stored once the finger lets go of the slider.
        var area = MusicVolume.UiSlider?.Node.GetComponent<TouchArea>();
        if (area != null && !area.IsPressed && MathF.Abs(AppOptions.MusicVolume - MusicVolume.Value) > 0.001f && _volumeTouched)
        {
            AppOptions.MusicVolume = MathF.Round(MusicVolume.Value, 2);
            _volumeTouched = false;
        }
        if (area != null && area.IsPressed) _volumeTouched = true;
    }

    private bool _volumeTouched;

    /// <summary>The volume slider's look and touch follow the music switch: faded and still while the music is off.</summary>
    public bool IsVolumeEnabled { get; private set; } = true;

    private readonly Dictionary<Widget, float> _volumeAlphas = new();

    private void ShowVolumeEnabled(bool on)
    {
        IsVolumeEnabled = on;
        foreach (var widget in MusicVolume.Node.GetComponentsInChildren<Widget>(includeInactive: true))
        {
            if (!_volumeAlphas.TryGetValue(widget, out float alpha)) _volumeAlphas[widget] = alpha = widget.Alpha;
            widget.Alpha = on ? alpha : alpha * 0.4f;
        }
        foreach (var area in MusicVolume.Node.GetComponentsInChildren<TouchArea>(includeInactive: true)) area.Enabled = on;
    }

    /// <summary>The controls show the stored options.</summary>
    public void ShowSettings()
    {
        var o = AppOptions;
        MusicSwitch.InitValue(o.PlayBackgroundMusic);
        MusicVolume.InitValue(o.MusicVolume);
        ShowVolumeEnabled(o.PlayBackgroundMusic);
        CaptionsSwitch.InitValue(o.Captions);
        Letters.InitValue(o.SoundType);
        Tolerance.InitValue(o.TracingTolerance);
        WriteSwitch.InitValue(o.GetWriteItYourself());
        Hand.InitValue(o.Handedness);
        ZNameChoice.InitValue(o.ZName);
    }

    /// <summary>Every bar filled to the stored progress, and the locomotives earned.</summary>
    public void ShowProgress(bool animate)
    {
        var o = AppOptions;
        ShowTracingLevels();
        foreach (var (row, bar, count) in _bars)
        {
            var p = ActivityProgress.Of(row, o);
            if (bar.ItemsCount != p.Total || !bar.IsBuilt)
            {
                bar.ItemsCount = p.Total;
                bar.DrawProgressItems();
            }
            bar.FillProgress(p.Done, animate);
        }
        ShowCounts();
        for (int n = 1; n <= 6; n++)
        {
            bool earned = n == 1 || TrainsGameTasksManager.IsTrainEnabled(o, n);
            _engines[n - 1].Widget.Alpha = earned ? 1f : 0.25f;
        }
    }

    private void ShowCounts()
    {
        var o = AppOptions;
        foreach (var (row, _, count) in _bars)
        {
            var p = ActivityProgress.Of(row, o);
            string format = GameTexts.Text(Engine, p.Pictures ? "parents.puzzles" : "parents.groups");
            count.Text = string.Format(CultureInfo.InvariantCulture, format, p.Done, p.Total);
        }
        int engines = ActivityProgress.EnginesEarned(o);
        _enginesLabel.Text = string.Format(CultureInfo.InvariantCulture, GameTexts.Text(Engine, "parents.engines"), engines, 6);
    }

    private void AskReset()
    {
        if (!IsActiv || PopUps.Count > 0) return;
        var popup = CreatePopUp();
        if (popup == null) return;
        popup.SetButtonsCount(2, true);
        popup.Depth = Math.Max(40, popup.Depth);
        popup.SetTitle(GameTexts.Text(Engine, "parents.reset"));
        popup.SetMessage(GameTexts.Text(Engine, "parents.resetQuestion"));
        popup.SetOkButtonLable(GameTexts.Text(Engine, "parents.yes"));
        popup.SetCancelButtonLable(GameTexts.Text(Engine, "parents.no"));
        popup.MakeCancelTheSafeAnswer();
        var yes = popup.OkButton?.GetComponent<UIButtonSimpleBase>();
        var no = popup.CancelButton?.GetComponent<UIButtonSimpleBase>();
        if (no != null) no.Click += (_, _) => EntryPointBase.NavigationController?.GoBack();
        if (yes != null) yes.Click += (_, _) =>
        {
            AppOptions.ResetBadgesProgress();
            EntryPointBase.NavigationController?.GoBack();
            ShowProgress(animate: false);
        };
    }

    private LabelWidget Text(string name, string key, Vector2 at, float size, Vector2 box, TextAlignment alignment = TextAlignment.Center, SceneNode? parent = null)
    {
        var label = Label(name, "", at, size, 20, Ink);
        label.Node.SetParent(parent ?? _body);
        label.Size = box;
        label.Alignment = alignment;
        if (key.Length > 0) Localize(label, key);
        return label;
    }

    private void Localize(LabelWidget label, string key)
    {
        label.Text = GameTexts.Text(Engine, key);
        GameTexts.Catalog(Engine).Localize(label, key);
    }
}
