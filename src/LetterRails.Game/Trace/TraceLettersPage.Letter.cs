/*
 * Lays out one letter or number for tracing and carries it from introduction to praise. ShowLetter
 * or the public ShowTask chooses the task, then the private ShowTask resets the tracing state and
 * adds one picture per part. OnLetterFinished later celebrates, speaks the letter and either shows
 * the next button or finishes the task after a delay. Part indexes run through all characters of a
 * number, so LettersBackgroundParts has to keep the order of GetCurrentLetterParts;
 * GetSubLetterPartIndex turns such an index back into a character and its own part.
 */
using System.Numerics;
using LetterRails.Content;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;
using LetterRails.Platform.Input;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using LetterRails.Content.Trace;

namespace LetterRails.Game.Trace;

public sealed partial class TraceLettersPage
{
    /// <summary>Shows a form of the table at once ("A", "a" or "42"), as if it were the current letter of the group.</summary>
    public void ShowLetter(string letter)
    {
        ArgumentException.ThrowIfNullOrEmpty(letter);
        // Looked up before any field is set, so an unknown letter throws and leaves the shown one
        // as it was.
        var task = FindTask(letter) ?? throw new ArgumentException($"TraceLettersPage: the table has no '{letter}'", nameof(letter));
        _shownLetter = letter;
        _currentTask = task;
        _currentCase = GetCharCase(letter);
        ShowTask(sayIntro: true);
    }

    /// <summary>Shows the cursor's letter, as at the start of a letter.</summary>
    public override void ShowTask()
    {
        // The private overload draws whatever _currentTask and _currentCase hold, so the cursor's
        // task is taken first.
        TakeCursorTask();
        ShowTask(sayIntro: true);
    }

    /// <summary>
    /// Rebuilds the page from _currentTask and returns to the first segment of the first part;
    /// without a task nothing changes. With sayIntro false the letter is laid out silently.
    /// </summary>
    private void ShowTask(bool sayIntro)
    {
        if (_currentTask == null) return;
        EndWriting();
        IsDemonstrating = false;
        _demoDue = false;
        _partSlideBacks = 0;
        _levels = OptionsProvider.GetTracingLevels();
        FitToScreen();
        LoadTrain();
        _idOfActivTouch = null;
        _indexCurrentManipulation = 0;
        _indexCurrentPart = 0;
        _countBackAnimations = 0;
        IsLetterFinished = false;
        HideNextButton();
        // A host's exercise hid the home button for its own; it stays hidden.
        if (!IsHostExercise) HomeButton.SetActive(true);
        TouchLayout?.Node.SetActive(true);
        Train?.Node.SetActive(true);
        // The widget list and, below, the nodes are emptied together: a widget left over from the
        // last letter would shift the indexes ShowSolidPart looks up.
        LettersBackgroundParts.Clear();
        Locomotive.Stop();
        _animationRan = false;

        LettersBackgroundPartsLayout?.RemoveAllChildren();
        isNumber = char.IsDigit(_currentTask.Letter[0]);
        bool capital = _currentCase == LetterCaseEnum.Upper;

        var parts = GetCurrentLetterParts();
        // c counts parts through the whole number while i starts again at each character, because
        // pictures are named by character and i. If "4" has two parts and "2" has one, "42" runs c
        // = 0, 1, 2 with i = 0, 1, 0.
        int c = 0;
        foreach (char ch in _currentTask.Letter)
        {
            var own = OwnParts(ch);
            // The second test stops at the end of the task's own list when the characters together
            // have more parts than it.
            for (int i = 0; i < own.Count && c < parts.Count; i++, c++)
            {
                var part = parts[c];
                if (LettersBackgroundPartsLayout == null) continue;
                var node = LettersBackgroundPartsLayout.AddChild("Rails_" + i);
                var widget = node.AddComponent<TextureWidget>();
                var texture = LoadTexture(_tasksLeftHand && LeftHandStrokes.Reverses(part)
                    ? PicturePaths.TracePartLeftHand(capital, ch, i)
                    : PicturePaths.TracePart(capital, ch, i, solid: false));
                widget.Texture = texture;
                // Without a texture the widget keeps its default size but still joins the list, so
                // later parts keep their indexes.
                if (texture != null)
                {
                    // The cast drops the fraction: 301 pixels at LetterScale 0.5 and a
                    // GraphicsCoefficient of 2 give 75.
                    widget.Width = (int)(texture.Width * LetterScale / GraphicsCoefficient);
                    widget.Height = (int)(texture.Height * LetterScale / GraphicsCoefficient);
                }
                // With the pivot at the top left, the node's position is the picture's top-left
                // corner; y is negated below because the design canvas runs downwards and the
                // layout upwards.
                widget.Pivot = new Vector2(0, 1);
                var corner = part.PictureCorner();
                node.LocalPosition = new Vector3(corner.X, -corner.Y, 0) * LetterScale;
                widget.Depth = RailsDepth + part.ZIndex;
                LettersBackgroundParts.Add(widget);
                var area = node.AddComponent<TouchArea>();
                // No size yet; SizePartAreasToImages gives the area the extent of its picture.
                area.Size = Vector2.Zero;
                area.Click += _ => OnPartImageTapped();

                foreach (var d in DebugObjects) d.SetActive(ShowDebugData);
                if (ShowDebugData)
                {
                    if (Train != null) Train.Color = new Color(1, 1, 1, 0.5f);
                    foreach (var segment in part.Manipulations) AddDebugMarker(segment);
                }
                else if (Train != null) Train.Color = Color.White;
            }
        }
        ResetParts();
        MoveTrainOnStartManipulation(0);
        // A silent rebuild skips the demonstration as well as the speech.
        if (!sayIntro) return;
        SayIntro();
        DemonstrateIfNew();
    }

    /// <summary>
    /// The parts of one character in the current case, found through that character's own task. A
    /// character without a task gives an empty list and so adds no picture and takes up no index.
    /// </summary>
    private List<LetterPart> OwnParts(char ch)
    {
        var own = FindTask(ch.ToString());
        if (own == null) return [];
        return _currentCase == LetterCaseEnum.Upper ? own.UpperCase : own.LowerCase;
    }

    private void SayIntro()
    {
        if (_currentTask == null) return;
        string name = MediaPlayer.LetterClip(SoundNames.LetterNamesPath, _currentTask.Letter);
        string instruction;
        // Odd and even count through the alphabet, whichever forms the activity shows.
        int position = AlphabetOrder.IndexOf(_currentTask.Letter) + 1;
        // Index 0 is position 1 and counts as odd, index 1 as even.
        bool odd = position % 2 == 1;
        // Odd or even matters only for capitals and for numbers in a host's exercise; the rest,
        // numbers elsewhere included, share the lower-case instruction.
        if (_currentCase == LetterCaseEnum.Upper)
            instruction = SoundNames.Activity2_instructionPrefix + (odd ? "odd" : "even");
        else if (isNumber && IsHostExercise)
            instruction = odd ? SoundNames.Activity2_numbers_intro_1 : SoundNames.Activity2_numbers_intro_2;
        else
            instruction = SoundNames.Activity2_instruction_lowerCase;
        MediaPlayer.PlaySoundsLine([instruction, name]);
    }

    /// <summary>
    /// Only the first character decides, and whatever is not a capital letter counts as lower: "A"
    /// is Upper, while "a", "42" and an empty string are Lower. Numbers therefore take their parts
    /// from LowerCase.
    /// </summary>
    public static LetterCaseEnum GetCharCase(string character) =>
        !string.IsNullOrEmpty(character) && char.IsLetter(character[0]) && char.IsUpper(character[0]) ? LetterCaseEnum.Upper : LetterCaseEnum.Lower;

    public List<LetterPart> GetCurrentLetterParts() =>
        _currentTask == null ? new List<LetterPart>() : _currentCase == LetterCaseEnum.Upper ? _currentTask.UpperCase : _currentTask.LowerCase;

    /// <summary>
    /// A part index out of range gives an empty list, which GetCurrentManipulation in turn answers
    /// with null.
    /// </summary>
    public List<Manipulation> GetCurrentManipulations()
    {
        var parts = GetCurrentLetterParts();
        return _indexCurrentPart >= 0 && _indexCurrentPart < parts.Count ? parts[_indexCurrentPart].Manipulations : new List<Manipulation>();
    }

    public Manipulation? GetCurrentManipulation()
    {
        var segments = GetCurrentManipulations();
        return _indexCurrentManipulation >= 0 && _indexCurrentManipulation < segments.Count ? segments[_indexCurrentManipulation] : null;
    }

    /// <summary>The character of a number (or the letter itself) that part <paramref name="indexCurrentPart"/> belongs to, and its index there.</summary>
    public void GetSubLetterPartIndex(int indexCurrentPart, out string subletter, out int partIndex)
    {
        // These defaults stand when there is no task or the index lies past the last character's
        // parts.
        subletter = _currentTask?.Letter ?? "";
        partIndex = indexCurrentPart;
        if (_currentTask == null) return;
        int count = 0;
        foreach (char ch in _currentTask.Letter)
        {
            int own = OwnParts(ch).Count;
            // With three parts in "4" and one in "2", index 3 of "42" fails 3 < 0 + 3, count
            // becomes 3, and 3 < 3 + 1 gives "2" with part 0.
            if (indexCurrentPart < count + own)
            {
                subletter = ch.ToString();
                partIndex = indexCurrentPart - count;
                return;
            }
            count += own;
        }
    }

    public void ShowSolidPart(int indexCurrentPart) => ShowSolidPart(indexCurrentPart, click: true);

    /// <summary>
    /// Swaps a part's picture for its solid one; with click false it does so without the sound.
    /// </summary>
    private void ShowSolidPart(int indexCurrentPart, bool click)
    {
        if (click) MediaPlayer.PlaySound(SoundNames.Click, false);
        GetSubLetterPartIndex(indexCurrentPart, out var ch, out int j);
        if (indexCurrentPart < 0 || indexCurrentPart >= LettersBackgroundParts.Count || ch.Length == 0) return;
        var widget = LettersBackgroundParts[indexCurrentPart];
        // The old size is put back after the swap, so the solid picture fills the same rectangle
        // whatever its own pixel size.
        float width = widget.Width, height = widget.Height;
        widget.Texture = LoadTexture(PicturePaths.TracePart(_currentCase == LetterCaseEnum.Upper, ch[0], j, solid: true));
        widget.Width = (int)width;
        widget.Height = (int)height;
        MarkPartSolid(indexCurrentPart);
    }

    /// <summary>The finished letter: the locomotive goes, the letter is spoken, then the next button or the automatic advance.</summary>
    private void OnLetterFinished()
    {
        if (!IsActiv) return;
        IsLetterFinished = true;
        Celebrate();
        DisableNotUsedObjects();
        // Outside a host's exercise the child moves on with the next button, so no callback is
        // passed; a host's exercise has FinishTask called once the praise delay is over.
        if (!IsHostExercise)
        {
            PlayPraisesIfNeed(null);
            ShowNextButton();
        }
        else
        {
            PlayPraisesIfNeed(FinishTask);
        }
    }

    /// <summary>The colours of the parts, in order: the sparks of a finished letter.</summary>
    public static readonly IReadOnlyList<Color> PartColours =
        [Color.FromHex("#E84A3C"), Color.FromHex("#F5A030"), Color.FromHex("#F7D046"), Color.FromHex("#4CB963"), Color.FromHex("#3A7BD5")];

    /// <summary>A finished letter: the locomotive toots and puffs where it stands, sparks fly.</summary>
    private void Celebrate()
    {
        // Without a layout to hold the sparks, the horn stays silent too.
        if (LettersBackgroundPartsLayout == null) return;
        MediaPlayer.PlaySound(SoundNames.Horn, false);
        Effects.SparkBurst.Start(LettersBackgroundPartsLayout, TrainPosition, PartColours, LetterScale, 45);
    }

    /// <summary>
    /// Makes the part pictures tappable by growing their areas from the zero size ShowTask gave
    /// them; destroyed widgets are passed over.
    /// </summary>
    private void SizePartAreasToImages()
    {
        foreach (var part in LettersBackgroundParts)
        {
            if (part.IsDestroyed) continue;
            var area = part.Node.GetComponent<TouchArea>();
            if (area == null) continue;
            area.Size = part.Size;
            // The picture hangs from its top-left corner.
            area.Center = new Vector2(part.Width / 2, -part.Height / 2);
        }
    }

    /// <summary>
    /// ShowTask switches both nodes on again for the next letter.
    /// </summary>
    public void DisableNotUsedObjects()
    {
        Train?.Node.SetActive(false);
        TouchLayout?.Node.SetActive(false);
    }

    /// <summary>The sound path of a letter as shown; recordings are named in lower case.</summary>
    private string LetterSound(string folder) => MediaPlayer.LetterClip(folder, _shownLetter);

    /// <summary>
    /// Speaks the finished letter and, if a callback is given, runs it after a delay. Without a
    /// tasks manager the letter's name is spoken.
    /// </summary>
    public void PlayPraisesIfNeed(Action? callback)
    {
        double delay;
        var soundType = HasTasksManager ? TrainsGameTasksManager.SoundType : SoundType.letterNames;
        if (soundType == SoundType.letterSounds)
        {
            MediaPlayer.StopAllSounds();
            string name = LetterSound(SoundNames.LetterNamesPath), sound = LetterSound(SoundNames.LetterSoundsPath);
            MediaPlayer.PlaySoundsLine(TimeSpan.Zero, TimeSpan.FromSeconds(0.5), [name, sound]);
            // One second on top of both clips: 0.8 s and 0.6 s make 2.4 s.
            delay = 1 + MediaPlayer.GetSoundDuration(name).TotalSeconds + MediaPlayer.GetSoundDuration(sound).TotalSeconds;
        }
        else
        {
            // A fixed second, whatever the length of the name's clip.
            delay = 1;
            MediaPlayer.PlaySound(LetterSound(SoundNames.LetterNamesPath), true);
        }
        if (callback != null) StartTask(AfterSeconds(delay, callback));
    }

    /// <summary>
    /// Runs the action after one wait. Being an iterator, it does nothing until StartTask steps it.
    /// </summary>
    private static IEnumerator<FrameWait?> AfterSeconds(double seconds, Action action)
    {
        yield return FrameWait.Seconds((float)seconds);
        action();
    }

    private void OnPartImageTapped()
    {
        // A tap is ignored while a letter is still sounding or the achievement is up, and also
        // until the letter is finished, so pictures stay mute during tracing.
        if (MediaPlayer.IsLetterNowSound() || AchievementLayout.IsShown) return;
        if (!IsLetterFinished) return;
        bool sounds = HasTasksManager && TrainsGameTasksManager.SoundType == SoundType.letterSounds;
        MediaPlayer.PlaySound(LetterSound(sounds ? SoundNames.LetterSoundsPath : SoundNames.LetterNamesPath), true);
    }

    /// <summary>The next button's tap: the shared flow moves to the next letter, the badge or the locomotive.</summary>
    public void OnTapNextTask(object? sender, EventArgs args) => OnNextButton();

    public override void ShowAchivements()
    {
        Train?.Node.SetActive(false);
        base.ShowAchivements();
    }
}
