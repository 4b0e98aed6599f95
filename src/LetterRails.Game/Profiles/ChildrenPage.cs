/*
 * Shows the household's children as a list of rows beside or above the selected child's report,
 * and lets a grown-up add, rename, remove, re-picture and save. Build makes the fixed widgets once
 * under one body node; OnNavigatedTo then makes sure the selected id belongs to a child and calls
 * ShowChildren, which rebuilds the rows, lays the page out and redraws the report. Changes to the
 * profiles and to the selection end in ShowChildren, so the screen follows the profiles. The
 * selected id is the state the list, the report, the buttons and the saving share. Row pictures
 * and the report texture are held by the page and released when it has been left.
 */
using System.Globalization;
using System.Numerics;
using LetterRails.Content.Report;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Framework.Popup;
using LetterRails.Game.Captions;
using LetterRails.Game.Menus;
using LetterRails.Game.Options;
using LetterRails.Game.Pages;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Input;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Profiles;

/// <summary>Draws a child's report as a picture (the art library's painter, handed in at start-up).</summary>
public sealed class ReportPictures(Func<ReportData, float, ImageData> draw)
{
    /// <summary>The report at <paramref name="scale"/> report pixels per picture pixel.</summary>
    public ImageData Draw(ReportData data, float scale) => draw(data, scale);
}

/// <summary>
/// The grown-ups' page of the household's children, behind the corner's gate: the children with their
/// pictures, adding, renaming, changing the picture and removing (asked first), and each child's report,
/// where a tap on a letter tells what it took; the report can be saved as a picture and a table.
/// </summary>
public sealed class ChildrenPage : MenuPageBase
{
    /// <summary>
    /// Measured in the body's own units, before Layout scales it. ListTop and ListX place the list
    /// on wide screens only: row i sits at y 380 - 110 * i, so the third row is at 160. The tall
    /// layout uses RowHeight and ReportWidth but has its own origin.
    /// </summary>
    public const float RowHeight = 110, ListTop = 380, ListX = -720, ReportWidth = 1240;
    private static readonly Color Ink = Color.FromHex("#2E3A59");
    private static readonly Color Selected = Color.FromHex("#FFF1C2");

    /// <summary>
    /// Rebuilt by ShowChildren in the order of the profiles, so an index here is also the child's
    /// position in that list until the profiles change.
    /// </summary>
    private readonly List<(PictureSlot Picture, SceneNode Row)> _rows = new();
    private SceneNode _body = null!;
    private TextureWidget _report = null!;
    /// <summary>
    /// Made by the first ShowReport of a visit and refilled by later ones; dropped when the page is
    /// left.
    /// </summary>
    private Texture? _reportTexture;
    private LabelWidget _detail = null!, _detail2 = null!, _status = null!;
    /// <summary>
    /// Starts at 0, the id AskName and NameTyped take to mean "a new child". OnNavigatedTo replaces
    /// any id that no child has.
    /// </summary>
    private int _selectedId;
    private LabelWidget _title = null!;
    /// <summary>
    /// Filled in Build in the order shown from left to right; Place spaces them by their count, so
    /// another button moves the whole row to stay centred.
    /// </summary>
    private readonly List<SceneNode> _buttons = new();

    /// <summary>Design units the page's list, buttons and report take up.</summary>
    public static readonly Vector2 BodySize = new(1980, 1240);

    /// <summary>The child whose report shows.</summary>
    public int SelectedId => _selectedId;

    /// <summary>The text under the report: what the tapped letter took.</summary>
    public string Detail => _detail.Text + (_detail2.Text.Length > 0 ? " / " + _detail2.Text : "");

    /// <summary>The last message of the page (saved, refused).</summary>
    public string Status => _status.Text;

    /// <summary>
    /// Looked up at each use and required: without profiles the page throws, whereas a missing
    /// ReportPictures only leaves the report undrawn or unsaved.
    /// </summary>
    private static ChildProfiles Profiles => RunContext.Current.Get<ChildProfiles>()
        ?? throw new InvalidOperationException("ChildrenPage: the game has no children's profiles");

    /// <summary>
    /// The body must exist before the first Text or TextButton call, since both hang their node
    /// under it. Most positions given here are provisional, because Layout sets them. The
    /// background and the back button stay outside the body, so its scaling doesn't touch them.
    /// </summary>
    protected override void Build()
    {
        Picture("Background", "Images/parents/background", Vector2.Zero, DesignSize, 0);
        var back = Button<UIButtonGoBack>("HomeButton", "Images/common/button_back", new Vector2(-900, 480), new Vector2(160, 160), 20);
        // The offset is a margin of 40 plus half of the button's 160, as the position is that of
        // its centre.
        PinToCorner(back.Node, ScreenCorner.TopLeft, new Vector2(40 + 80, 40 + 80));
        _body = Content.AddChild("Body");
        _title = Text("Title", GameTexts.Text(Engine, "children.title"), new Vector2(0, 560), 84, new Vector2(1000, 110));

        // One row of buttons under the report: the list's four, then saving.
        (string Name, string Key, Action Click)[] buttons =
        [
            ("ButtonAddChild", "children.add", AskName), ("ButtonRename", "children.rename", () => AskName(_selectedId)),
            ("ButtonPicture", "children.picture", NextPicture), ("ButtonRemove", "children.remove", AskRemove),
            ("ButtonSaveReport", "report.export", SaveReport),
        ];
        foreach (var (name, key, click) in buttons) _buttons.Add(TextButton(name, key, click));

        var reportNode = _body.AddChild("Report");
        _report = reportNode.AddComponent<TextureWidget>();
        // The height follows from the layout's proportions, so the drawn report isn't stretched
        // and TapReport can map both axes by simple fractions.
        _report.Size = new Vector2(ReportWidth, ReportWidth * ReportLayout.Height / ReportLayout.Width);
        _report.Depth = 12;
        var area = reportNode.AddComponent<TouchArea>();
        area.Size = _report.Size;
        area.Click += _ => TapReport();
        _detail = Text("Detail", "", Vector2.Zero, 40, new Vector2(ReportWidth, 54));
        _detail2 = Text("Detail2", "", Vector2.Zero, 34, new Vector2(ReportWidth, 48));
        _status = Text("Status", "", Vector2.Zero, 34, new Vector2(ReportWidth + 200, 48));
    }

    public override void OnNavigatedTo(object? arg)
    {
        // True when no child has the selected id: on the first visit, or after that child has
        // gone. Entry needs this, since it throws for an unknown id.
        if (Profiles.Children.All(c => c.Id != _selectedId)) _selectedId = Profiles.Current.Id;
        _status.Text = "";
        ShowChildren();
        base.OnNavigatedTo(arg);
    }

    public override void OnNavigatedFromCompleted()
    {
        // The widget lets go of the texture before it is released, so it never points at a
        // released one. With the field null, the next visit makes a fresh texture.
        ClearRows();
        _report.Texture = null;
        _reportTexture?.Release();
        _reportTexture = null;
        base.OnNavigatedFromCompleted();
    }

    /// <summary>Shows the list of children and the selected child's report.</summary>
    public void ShowChildren()
    {
        ClearRows();
        var children = Profiles.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var row = _body.AddChild("Child_" + child.Id);
            var plate = row.AddComponent<RectWidget>();
            plate.Size = new Vector2(480, RowHeight - 12);
            plate.CornerRadius = 30;
            plate.Depth = 10;
            plate.Color = Selected;
            // Every row has a plate, which is only made transparent when its child isn't selected.
            // A change of selection therefore shows only after the rows are rebuilt.
            plate.Alpha = child.Id == _selectedId ? 1 : 0;
            var picture = new PictureSlot(row, "Picture", LetterRails.Content.ProfilePaths.Child(child.Train, child.Colour),
                new Vector2(-170, 0), new Vector2(RowHeight - 20, RowHeight - 20), 12);
            picture.Load();
            var name = row.AddChild("Name").AddComponent<LabelWidget>();
            name.Node.LocalPosition = new Vector3(60, 0, 0);
            name.Text = ChildPickerPage.DisplayName(Engine, child, i);
            name.FontSize = 52;
            name.Size = new Vector2(320, 70);
            name.Alignment = TextAlignment.Left;
            name.Color = Ink;
            name.Depth = 13;
            var area = row.AddComponent<TouchArea>();
            area.Size = plate.Size;
            // The handler keeps the id and not the row's index, so it still means the same child
            // if the list's order changes.
            int id = child.Id;
            area.Click += _ => Select(id);
            _rows.Add((picture, row));
        }
        // New rows have no position until Layout runs, so it must follow the loop.
        Layout();
        ShowReport();
    }

    protected override void OnScreenFitted() => Layout();

    // Wide screens: the list at the left, the report and its buttons at the right. Tall screens: the list in
    // two columns above the report. Either way the whole page shrinks only as far as the screen needs.
    private void Layout()
    {
        // A call before Build has made the body and the report widget does nothing; ShowChildren
        // lays the page out later anyway.
        if (_body == null || _report == null) return;
        var half = VisibleHalfExtent;
        // A half extent of 960 by 540 is wide, as 960 is not below 648; 540 by 960 is tall, as 540
        // is below 1152.
        bool tall = half.X < half.Y * 1.2f;
        float reportH = _report.Size.Y;
        Vector2 size;
        float reportY;
        if (tall)
        {
            // Rounds up, so three children take (3 + 1) / 2 = 2 rows and an odd last child sits
            // alone at the left. At least one row is reserved even for an empty list.
            int listRows = Math.Max(1, (_rows.Count + 1) / 2);
            float top = 0;
            _title.Node.LocalPosition = new Vector3(0, top, 0);
            for (int i = 0; i < _rows.Count; i++)
                _rows[i].Row.LocalPosition = new Vector3(i % 2 == 0 ? -310 : 310, top - 120 - (i / 2) * RowHeight, 0);
            // Puts the report's top edge 30 above the end of the list's space. With two rows that
            // is -120 - 220 + 30 = -310, while the lower row's plate ends at -279.
            reportY = top - 120 - listRows * RowHeight - reportH / 2 + 30;
            _report.Node.LocalPosition = new Vector3(0, reportY, 0);
            size = new Vector2(ReportWidth + 60, 120 + listRows * RowHeight + reportH + 330);
            Place(0, reportY - reportH / 2);
            // Centre the stack on the screen.
            float shift = size.Y / 2 - 60;
            // The shift is added to each child's position, so every node under the body must have
            // been given an absolute position earlier in this pass. One that was not would drift
            // further at each call. Afterwards the title's centre is 60 below the top of the
            // stack.
            foreach (var node in _body.Children) node.LocalPosition += new Vector3(0, shift, 0);
        }
        else
        {
            _title.Node.LocalPosition = new Vector3(0, 560, 0);
            for (int i = 0; i < _rows.Count; i++) _rows[i].Row.LocalPosition = new Vector3(ListX, ListTop - i * RowHeight, 0);
            reportY = 80;
            _report.Node.LocalPosition = new Vector3(300, reportY, 0);
            size = BodySize;
            Place(300, reportY - reportH / 2);
        }
        // The tighter direction decides, and 1 is the limit, so the page is never enlarged. For a
        // half extent of 960 by 540 the wide page gets min(1, 1920 / 1980, 1080 / 1240), about
        // 0.87.
        float k = MathF.Min(1, MathF.Min(2 * half.X / size.X, 2 * half.Y / size.Y));
        _body.LocalScale = new Vector3(k, k, 1);
    }

    // The details, the buttons and the status line under the report, centred on x.
    private void Place(float x, float reportBottom)
    {
        // The offsets run downwards from the report's lower edge to 250 below it. The tall
        // layout's size allows 330 for them, so a line added here needs that number raised too.
        _detail.Node.LocalPosition = new Vector3(x, reportBottom - 40, 0);
        _detail2.Node.LocalPosition = new Vector3(x, reportBottom - 95, 0);
        for (int i = 0; i < _buttons.Count; i++)
            _buttons[i].LocalPosition = new Vector3(x + (i - (_buttons.Count - 1) / 2f) * 250, reportBottom - 170, 0);
        _status.Node.LocalPosition = new Vector3(x, reportBottom - 250, 0);
    }

    private void ClearRows()
    {
        // The picture is released before the row that carries it is destroyed, and the list is
        // emptied last so that no later layout reaches a destroyed row.
        foreach (var (picture, row) in _rows)
        {
            picture.Release();
            row.Destroy();
        }
        _rows.Clear();
    }

    public void Select(int id)
    {
        // An id without a child is ignored, which keeps the selection valid for Entry. The old
        // letter details are cleared because they belong to the child selected before.
        if (Profiles.Children.All(c => c.Id != id)) return;
        _selectedId = id;
        _detail.Text = _detail2.Text = "";
        ShowChildren();
    }

    // --- the report ---------------------------------------------------------------------------------

    private (ChildProfile Child, string Name, ProgressLog Log, OptionsProvider Options) Entry(int id) =>
        ProgressReport.Each(Profiles, Engine.Log, (c, i) => ChildPickerPage.DisplayName(Engine, c, i)).First(e => e.Child.Id == id);

    private ReportData ReportOf(int id)
    {
        // Entry searches the children for the id and throws if none has it, so callers must pass
        // the id of an existing child.
        var e = Entry(id);
        return ProgressReport.Build(e.Child, e.Name, e.Options, e.Log, key => GameTexts.Text(Engine, key));
    }

    private void ShowReport()
    {
        var pictures = RunContext.Current.Get<ReportPictures>();
        if (pictures == null) return;
        // Drawn at about the size it shows, not at the saved picture's size.
        float shown = _report.Size.X * ScaleCoeff;
        // A larger scale means fewer picture pixels: a report shown at half its layout width is
        // drawn at scale 2. The limits keep it between full size and a quarter, and the inner
        // maximum avoids a division by zero.
        float scale = Math.Clamp(ReportLayout.Width / Math.Max(shown, 1), 1, 4);
        var image = pictures.Draw(ReportOf(_selectedId), scale);
        // The same texture is refilled while it is alive, so switching children doesn't pile up
        // textures.
        if (_reportTexture == null || _reportTexture.IsReleased) _reportTexture = new Texture("children/report", image);
        else _reportTexture.Replace(image);
        _report.Texture = _reportTexture;
    }

    private void TapReport()
    {
        // Going through the node's inverse transform takes out the body's shift and scale, leaving
        // a point in the report widget's own units.
        var local = _report.Node.InverseTransformPoint(Engine.Screen.ScreenToWorld(Engine.Input.MousePosition));
        // From the widget's centre, y up, to report pixels from the top left.
        float x = (local.X / _report.Size.X + 0.5f) * ReportLayout.Width;
        // Screen height grows upwards and report rows downwards, hence the subtraction: the top
        // left corner of the widget gives (0, 0), its centre half the width and half the height.
        float y = (0.5f - local.Y / _report.Size.Y) * ReportLayout.Height;
        // A tap outside the cells gives null and leaves the details as they were. Only the letter
        // of the cell is used, so tapping any activity of one letter shows the same text.
        var cell = ReportLayout.CellAt(x, y, ProgressLog.Activities.Count, ProgressLog.Letters.Length);
        if (cell == null) return;
        ShowLetter(ProgressLog.Letters[cell.Value.Letter]);
    }

    /// <summary>What a letter took: the tracing tolerance and each activity's tries.</summary>
    public void ShowLetter(char letter)
    {
        var e = Entry(_selectedId);
        string T(string key) => GameTexts.Text(Engine, key);
        // The tracing band each form of the letter is at now (a growing tolerance keeps one per form).
        var levels = e.Options.GetTracingLevels();
        string Band(string form) => form + " " + T("settings.tolerance." + e.Options.TracingTolerance.For(levels, form));
        // An ASCII letter has two forms, so "a" lists the bands of "a" and "A"; any other
        // character has a single form and one band.
        string forms = char.IsAsciiLetter(letter) ? Band(letter.ToString()) + ", " + Band(char.ToUpperInvariant(letter).ToString()) : Band(letter.ToString());
        _detail.Text = Format(T("report.letter"), letter) + "   " + Format(T("report.tolerance"), forms);
        _detail2.Text = string.Join("   ", ProgressLog.Activities.Select(a =>
        {
            var r = e.Log.Get(a, letter);
            string name = T(ProgressReport.ActivityTextKeys[a]);
            return r.Done ? Format(T("report.tries"), name, r.Tries, r.Help) : Format(T("report.untried"), name);
        }));
    }

    /// <summary>Saves the selected child's report picture and every child's table in the data folder's "reports".</summary>
    public void SaveReport()
    {
        var household = Engine.Preferences;
        string? folder = ProgressReport.Folder(household);
        var pictures = RunContext.Current.Get<ReportPictures>();
        var codec = Engine.Assets.Codec;
        // All three are needed before anything is written; if one is missing, the message carries
        // "-" where the failure's reason would stand.
        if (folder == null || pictures == null || codec == null) { _status.Text = Format(GameTexts.Text(Engine, "report.notSaved"), "-"); return; }
        var e = Entry(_selectedId);
        string stamp = DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        // The picture is of one child and carries the name; the table holds every child and
        // carries only the day. Saving again on the same day uses the same paths.
        string png = Path.Combine(folder, $"report-{FileSafe(e.Name)}-{stamp}.png");
        string csv = Path.Combine(folder, $"report-{stamp}.csv");
        try
        {
            Directory.CreateDirectory(folder);
            // Drawn anew at scale 1, so the saved picture has full size whatever the screen shows.
            // It is written before the table, so if the table fails the picture stays although the
            // status says not saved.
            LetterRails.Platform.Storage.SafeFile.WriteAtomically(png, codec.EncodePng(pictures.Draw(ReportOf(_selectedId), 1)));
            var all = ProgressReport.Each(Profiles, Engine.Log, (c, i) => ChildPickerPage.DisplayName(Engine, c, i)).Select(x => (x.Child, x.Name, x.Log));
            LetterRails.Platform.Storage.SafeFile.WriteAtomically(csv, System.Text.Encoding.UTF8.GetBytes(ProgressReport.Csv(all)));
            _status.Text = Format(GameTexts.Text(Engine, "report.saved"), folder);
            Engine.Log.Info($"ChildrenPage: report saved as {png} and {csv}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _status.Text = Format(GameTexts.Text(Engine, "report.notSaved"), ex.Message);
            Engine.Log.Warning($"ChildrenPage: the report could not be saved in {folder}: {ex.Message}");
        }
    }

    // A name typed by a grown-up never chooses where the file goes: only its letters and digits are kept.
    private static string FileSafe(string name)
    {
        // "A/b 2" becomes "Ab2". A name without any ASCII letter or digit would leave nothing, so
        // it falls back to "child".
        var kept = new string(name.Where(c => char.IsAsciiLetterOrDigit(c)).ToArray());
        return kept.Length == 0 ? "child" : kept;
    }

    // --- managing the children ----------------------------------------------------------------------

    private void AskName() => AskName(0);

    /// <summary>Asks for a name: a new child (0) or a new name for a child.</summary>
    private void AskName(int id)
    {
        // Allows one pop-up at a time, so a second tap can't stack another question on the first.
        if (!IsActiv || PopUps.Count > 0) return;
        if (id == 0 && Profiles.Children.Count >= ChildProfiles.MaxChildren)
        {
            _status.Text = Format(GameTexts.Text(Engine, "children.full"), ChildProfiles.MaxChildren);
            return;
        }
        var popup = CreateInputPopUp();
        if (popup == null) return;
        popup.SetButtonsCount(2, true);
        // Raises the pop-up above the page's own widgets, whose depths here go up to 20, without
        // lowering one that is already higher.
        popup.Depth = Math.Max(40, popup.Depth);
        popup.BlockOkButtonIfEmpty = true;
        popup.SetTitle(GameTexts.Text(Engine, id == 0 ? "children.add" : "children.rename"));
        popup.SetMessage(GameTexts.Text(Engine, "children.namePrompt"));
        popup.SetOkButtonLable(GameTexts.Text(Engine, "parents.yes"));
        popup.SetCancelButtonLable(GameTexts.Text(Engine, "parents.no"));
        var ok = popup.OkButton?.GetComponent<UIButtonSimpleBase>();
        var cancel = popup.CancelButton?.GetComponent<UIButtonSimpleBase>();
        if (cancel != null) cancel.Click += (_, _) => EntryPointBase.NavigationController?.GoBack();
        if (ok != null) ok.Click += (_, _) =>
        {
            // The text is read before the pop-up is closed, and the profiles change only after it,
            // so the page is rebuilt once the pop-up has been told to go.
            string typed = popup.InputText;
            EntryPointBase.NavigationController?.GoBack();
            NameTyped(id, typed);
        };
    }

    /// <summary>The name the grown-up typed: a new child, or a new name.</summary>
    public void NameTyped(int id, string typed)
    {
        var profiles = Profiles;
        if (id == 0)
        {
            int n = profiles.Children.Count;
            // Pictures are dealt out by the number of children: trains count from 1 and colours
            // from 0, so the first child gets train 1 with colour 0. Add may return null, and then
            // the selection stays.
            var child = profiles.Add(typed, 1 + n % ChildProfile.Trains, n % ChildProfile.Colours);
            if (child != null) _selectedId = child.Id;
        }
        else
        {
            profiles.Rename(id, typed);
        }
        ShowChildren();
    }

    /// <summary>The next picture for the selected child: the next colour, then the next locomotive.</summary>
    public void NextPicture()
    {
        var child = Profiles.Children.FirstOrDefault(c => c.Id == _selectedId);
        if (child == null) return;
        int colour = (child.Colour + 1) % ChildProfile.Colours;
        // The train moves on only when the colours wrap round to 0. As trains count from 1, the
        // remainder is taken before adding 1: the last train gives 0 + 1, the first again.
        int train = colour == 0 ? child.Train % ChildProfile.Trains + 1 : child.Train;
        Profiles.SetPicture(child.Id, train, colour);
        ShowChildren();
    }

    private void AskRemove()
    {
        // The last child can't be removed, so there is always one left to select afterwards.
        if (!IsActiv || PopUps.Count > 0 || Profiles.Children.Count <= 1) return;
        // The position is needed besides the id because DisplayName takes both the child and its
        // place in the list.
        int index = Profiles.Children.ToList().FindIndex(c => c.Id == _selectedId);
        if (index < 0) return;
        var popup = CreatePopUp();
        if (popup == null) return;
        popup.SetButtonsCount(2, true);
        popup.Depth = Math.Max(40, popup.Depth);
        popup.SetTitle(GameTexts.Text(Engine, "children.remove"));
        popup.SetMessage(Format(GameTexts.Text(Engine, "children.removeQuestion"), ChildPickerPage.DisplayName(Engine, Profiles.Children[index], index)));
        popup.SetOkButtonLable(GameTexts.Text(Engine, "parents.yes"));
        popup.SetCancelButtonLable(GameTexts.Text(Engine, "parents.no"));
        var yes = popup.OkButton?.GetComponent<UIButtonSimpleBase>();
        var no = popup.CancelButton?.GetComponent<UIButtonSimpleBase>();
        // Fixed when the question is asked, so the answer removes the child named in it even if
        // the selection has changed since.
        int id = _selectedId;
        if (no != null) no.Click += (_, _) => EntryPointBase.NavigationController?.GoBack();
        if (yes != null) yes.Click += (_, _) =>
        {
            EntryPointBase.NavigationController?.GoBack();
            // After a removal the selected id no longer exists, so it moves to the current child
            // before ShowChildren looks up the report. A refused removal keeps the selection.
            if (Profiles.Remove(id)) _selectedId = Profiles.Current.Id;
            ShowChildren();
        };
    }

    // --- widgets ------------------------------------------------------------------------------------

    private SceneNode TextButton(string name, string key, Action onClick)
    {
        // The node starts without a position of its own; Place sets it. Its width of 236 fits the
        // spacing of 250 there, leaving a gap of 14, so the two numbers change together.
        var node = _body.AddChild(name);
        var plate = node.AddComponent<RectWidget>();
        plate.Size = new Vector2(236, 84);
        plate.CornerRadius = 42;
        plate.Depth = 14;
        plate.Color = Color.FromHex("#3A7BD5");
        var label = node.AddChild("Label").AddComponent<LabelWidget>();
        label.Text = GameTexts.Text(Engine, key);
        label.FontSize = 34;
        label.Size = new Vector2(220, 56);
        label.Depth = 15;
        label.Color = Color.FromHex("#FFFDF7");
        var area = node.AddComponent<TouchArea>();
        area.Size = plate.Size;
        node.AddComponent<UIButtonSimple>().Click += (_, _) => onClick();
        return node;
    }

    private LabelWidget Text(string name, string text, Vector2 at, float size, Vector2 box)
    {
        var label = Label(name, text, at, size, 20, Ink);
        // Moved under the body so that the text shifts and scales with the list and the report.
        label.Node.SetParent(_body);
        label.Size = box;
        return label;
    }

    private static string Format(string format, params object[] args)
    {
        // A text whose placeholders don't match the arguments is shown raw instead of stopping the
        // page; the invariant culture keeps numbers alike on every machine.
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }
}
