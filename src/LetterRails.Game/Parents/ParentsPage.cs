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
    /// <summary>
    /// Star size in design units; the segment between stars is derived from it as 0.3 of this, 54 *
    /// 0.3 = 16.2.
    /// </summary>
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

    // Everything but the background and the corner buttons: kept whole on a screen of any shape.
    private SceneNode _body = null!;

    /// <summary>Design units the page's texts, bars and settings take up side by side.</summary>
    public static readonly Vector2 BodySize = new(1980, 1240);

    /// <summary>
    /// On a tall screen the progress stands above the settings, its activities two by two (a grid) or one under the
    /// other (a column): the size of the two then, their top edge at y 0, the version line included.
    /// </summary>
    public Vector2 TallBodySize(Arrangement layout) =>
        new(layout == Arrangement.Grid ? 2 * GridColumnX + GridBlockWidth : 1000,
            ColumnTop - ProgressBottom(layout) + 30 + ColumnTop - ResetY + 50 + (layout == Arrangement.Grid ? 0 : 80));

    /// <summary>Design units a tall body keeps under the screen's top edge: the corner buttons, the children's label and the title between them.</summary>
    private const float TallBand = 245;

    private const float ProgressColumnX = -500, SettingsColumnX = 470;
    private SceneNode _progressColumn = null!;
    private SceneNode _settingsColumn = null!;

    /// <summary>How the corner is arranged for the screen's shape.</summary>
    public enum Arrangement { SideBySide, Grid, Column }

    public Arrangement Layout { get; private set; }

    /// <summary>The progress stands above the settings (a portrait screen).</summary>
    public bool IsStacked => Layout != Arrangement.SideBySide;

    /// <summary>
    /// Side by side on a wide screen; on a tall one the progress above the settings, in whichever arrangement lets
    /// the words be largest. The body never grows beyond its design size.
    /// </summary>
    protected override void OnScreenFitted()
    {
        base.OnScreenFitted();
        if (_progressColumn == null || _settingsColumn == null) return;
        var half = VisibleHalfExtent;
        float wide = MathF.Min(1, MathF.Min(2 * half.X / BodySize.X, 2 * half.Y / BodySize.Y));
        // A tall body starts under the corner buttons; its title stands between them.
        float Tall(Vector2 size) => MathF.Min(1, MathF.Min((2 * half.X - 40) / size.X, (2 * half.Y - TallBand - 20) / size.Y));
        float grid = Tall(TallBodySize(Arrangement.Grid)), column = Tall(TallBodySize(Arrangement.Column));
        Layout = MathF.Max(grid, column) > wide * 1.05f ? (grid >= column ? Arrangement.Grid : Arrangement.Column) : Arrangement.SideBySide;
        float k = Layout switch { Arrangement.Grid => grid, Arrangement.Column => column, _ => wide };
        _body.LocalScale = new Vector3(k, k, 1);
        // A tall body narrower than the screen is high leaves room below: it stands in the middle of it.
        float spare = IsStacked ? MathF.Max(0, 2 * half.Y - TallBand - 20 - TallBodySize(Layout).Y * k) : 0;
        _body.LocalPosition = new Vector3(0, IsStacked ? half.Y - TallBand - spare / 2 : 0, 0);
        ArrangeProgress(Layout);
        var title = _body.Find("Title")!;
        var version = _body.Find("Version")!;
        if (Layout == Arrangement.SideBySide)
        {
            title.LocalPosition = new Vector3(0, 540, 0);
            _progressColumn.LocalPosition = new Vector3(ProgressColumnX, 0, 0);
            _settingsColumn.LocalPosition = new Vector3(SettingsColumnX, 0, 0);
            version.LocalPosition = new Vector3(740, -585, 0);
            return;
        }
        // Top down: the title, the progress, the settings; each column's own top is at 460.
        title.LocalPosition = new Vector3(0, (TallBand - 100 + spare / 2) / k, 0);
        float progressY = -ColumnTop;
        _progressColumn.LocalPosition = new Vector3(0, progressY, 0);
        float settingsY = progressY + ProgressBottom(Layout) - 30 - ColumnTop;
        _settingsColumn.LocalPosition = new Vector3(0, settingsY, 0);
        // Beside the reset where the body is wide enough, else under it.
        version.LocalPosition = Layout == Arrangement.Grid
            ? new Vector3(GridColumnX + GridBlockWidth / 2 - 250, settingsY + ResetY, 0)
            : new Vector3(0, settingsY + ResetY - 80, 0);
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

    private readonly List<SceneNode> _activityRows = new();
    private readonly List<(LabelWidget Name, LabelWidget Count)> _rowTexts = new();
    private SceneNode _enginesRow = null!, _levelsRow = null!;

    /// <summary>The top of each column's content, in its own units.</summary>
    private const float ColumnTop = 460;

    private void BuildProgress()
    {
        // The column's own origin is the middle of the left half: it moves as one on a tall screen.
        _progressColumn = _body.AddChild("ProgressColumn");
        var c = _progressColumn;
        Text("ProgressTitle", "parents.progress", new Vector2(0, 420), 54, new Vector2(900, 80), parent: c);
        foreach (var row in Activities)
        {
            var holder = c.AddChild("Activity" + row.ButtonName);
            _activityRows.Add(holder);
            var name = Text("Name" + row.ButtonName, "activity." + row.ButtonName, Vector2.Zero, 44, Vector2.Zero, TextAlignment.Left, holder);
            var count = Text("Count" + row.ButtonName, "", Vector2.Zero, 36, Vector2.Zero, TextAlignment.Right, holder);
            _rowTexts.Add((name, count));
            var node = holder.AddChild("Progress" + row.ButtonName);
            // The stars hang under this point: close under their own activity's name, well above the next one.
            node.LocalPosition = new Vector3(-10, 16, 0);
            var bar = node.AddComponent<ProgressBar>();
            bar.PinToScreenEdge = false;
            bar.ItemDepth = 30;
            bar.ProgressItemTemplate = ProgressTemplates.Star(StarSize);
            bar.ProgressSegmentTemplate = ProgressTemplates.Segment(StarSize * 0.3f);
            _bars.Add((row, bar, count));
        }
        _enginesRow = c.AddChild("Engines");
        _enginesLabel = Text("EnginesEarned", "", Vector2.Zero, 44, new Vector2(900, 64), parent: _enginesRow);
        for (int n = 1; n <= 6; n++)
            _engines.Add(Picture("Engine" + n, PicturePaths.TrainSide(n, true), Vector2.Zero, new Vector2(140, 80), 12, _enginesRow));
        _levelsRow = c.AddChild("Levels");
        BuildTracingLevels(_levelsRow);
        ArrangeProgress(Arrangement.SideBySide);
    }

    private const float RowPitch = 150, CompactRowPitch = 130, GridColumnX = 370, GridBlockWidth = 690;

    /// <summary>The last row of activities, in the progress column's units.</summary>
    private float LastRowY(Arrangement layout) => layout switch
    {
        Arrangement.Grid => CompactTop - (_activityRows.Count - 1) / 2 * CompactRowPitch,
        Arrangement.Column => CompactTop - (_activityRows.Count - 1) * CompactRowPitch,
        _ => 300 - (_activityRows.Count - 1) * RowPitch,
    };

    private bool LevelsBesideLastRow => _activityRows.Count % 2 == 1;

    /// <summary>The bottom of the progress column's content, in its own units.</summary>
    private float ProgressBottom(Arrangement layout)
    {
        float last = LastRowY(layout);
        if (layout != Arrangement.Grid) return last - 282 - 45;
        return LevelsBesideLastRow ? last - CompactRowPitch + 20 - 45 : last - CompactRowPitch - 100 - 45;
    }

    private const float CompactTop = 294;

    /// <summary>
    /// Places the activities' rows, the locomotives and the tracing levels in the progress column: one row under
    /// the other beside the settings or above them; two by two, the levels in the last place, above them on a
    /// screen too narrow for one long column.
    /// </summary>
    private void ArrangeProgress(Arrangement layout)
    {
        bool grid = layout == Arrangement.Grid;
        float pitch = layout == Arrangement.SideBySide ? RowPitch : CompactRowPitch;
        float top = layout == Arrangement.SideBySide ? 300 : CompactTop;
        for (int i = 0; i < _activityRows.Count; i++)
        {
            var (name, count) = _rowTexts[i];
            if (grid)
            {
                _activityRows[i].LocalPosition = new Vector3(i % 2 == 0 ? -GridColumnX : GridColumnX, top - i / 2 * pitch, 0);
                Place(name, new Vector2(-GridBlockWidth / 2 + 180, 44), new Vector2(360, 64));
                Place(count, new Vector2(GridBlockWidth / 2 - 165, 44), new Vector2(330, 56));
            }
            else
            {
                _activityRows[i].LocalPosition = new Vector3(0, top - i * pitch, 0);
                Place(name, new Vector2(-140, 44), new Vector2(620, 64));
                Place(count, new Vector2(200, 44), new Vector2(420, 56));
            }
        }
        float last = LastRowY(layout);
        if (grid)
        {
            // One line: the count of locomotives, then the locomotives, under the grid.
            _enginesRow.LocalPosition = new Vector3(0, last - pitch + 20, 0);
            Place(_enginesLabel, new Vector2(-GridColumnX - GridBlockWidth / 2 + 240, 0), new Vector2(480, 64));
            _enginesLabel.Alignment = TextAlignment.Right;
            for (int n = 0; n < _engines.Count; n++)
            {
                var engine = _engines[n].Node;
                engine.LocalPosition = new Vector3(-15 + n * 125, 0, 0);
                engine.LocalScale = new Vector3(0.85f, 0.85f, 1);
            }
            // The levels take the place beside the last activity when the count is odd.
            _levelsRow.LocalPosition = LevelsBesideLastRow ? new Vector3(GridColumnX, last + 15, 0) : new Vector3(0, last - pitch - 100, 0);
            PlaceLevels(GridBlockWidth);
        }
        else
        {
            _enginesRow.LocalPosition = new Vector3(0, last - 150, 0);
            Place(_enginesLabel, new Vector2(0, 40), new Vector2(900, 64));
            _enginesLabel.Alignment = TextAlignment.Center;
            for (int n = 0; n < _engines.Count; n++)
            {
                var engine = _engines[n].Node;
                engine.LocalPosition = new Vector3(-375 + n * 150, -50, 0);
                engine.LocalScale = Vector3.One;
            }
            _levelsRow.LocalPosition = new Vector3(20, last - 282, 0);
            PlaceLevels(790);
        }
    }

    private static void Place(LabelWidget label, Vector2 at, Vector2 box)
    {
        label.Node.LocalPosition = new Vector3(at, 0);
        label.Size = box;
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
        ButtonReset.Node.LocalPosition = new Vector3(0, ResetY, 0);
    }

    /// <summary>Design units from one settings row to the next: eight rows and the reset keep clear of the version line.</summary>
    private const float RowStep = 100;

    /// <summary>The reset under the eight rows, in the settings column's units.</summary>
    private const float ResetY = 330 - 8 * RowStep - 20;

    /// <summary>
    /// Adds a control to the settings list and names its node after the text key. Checkboxes and
    /// sliders get their label here; another control type would come back without one.
    /// </summary>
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

    /// <summary>
    /// Builds one radio button per value of the enum. The label key is the group's key plus the
    /// value's name, so "settings.hand" with Handedness.Right reads "settings.hand.Right"; a new
    /// enum value therefore needs a text of its own.
    /// </summary>
    private SettingsRadioButtonGroup Choice<TEnum>(string key, TEnum initial, Action<Enum> store) where TEnum : struct, Enum
    {
        var group = _settings.AddControl<SettingsRadioButtonGroup>()!;
        group.Node.Name = key;
        group.Title = GameTexts.Text(Engine, key);
        foreach (var value in Enum.GetValues<TEnum>())
            group.RadiobuttonsLabels[value] = GameTexts.Text(Engine, $"{key}.{value}");
        // Set before the handler is attached, so building the page cannot overwrite the stored
        // option with this default. ShowSettings later replaces it with the stored value.
        group.InitValue(initial);
        // A null value, meaning no choice, is not stored; the callers' casts to their enum types
        // need a real value.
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

    /// <summary>
    /// The bars are filled here and not in OnNavigatedTo, so that the animation starts when the
    /// page has arrived.
    /// </summary>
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
        // Stores the volume once per drag. The flag is needed because of the rounding: 0.337 is
        // stored as 0.34, and the remaining difference of 0.003 is still above 0.001, so without
        // the flag the option would be written again on each frame. It also keeps an untouched
        // slider from overwriting the option.
        if (area != null && !area.IsPressed && MathF.Abs(AppOptions.MusicVolume - MusicVolume.Value) > 0.001f && _volumeTouched)
        {
            AppOptions.MusicVolume = MathF.Round(MusicVolume.Value, 2);
            _volumeTouched = false;
        }
        if (area != null && area.IsPressed) _volumeTouched = true;
    }

    /// <summary>
    /// True from the first frame in which the slider is seen pressed until its value has been
    /// stored.
    /// </summary>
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
