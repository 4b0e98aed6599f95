using LetterRails.Content;
using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.Media;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.SelectLetter;

/// <summary>
/// A roll-up garage door with a letter. The child drags it up; past half its travel it opens
/// by itself and reports <see cref="DoorOpened"/>; let go earlier, it slides back down.
/// A door opening (or lifted by the hint) locks all doors until it starts to close; a closing door
/// locks nothing, and a finger on it stops it and takes it over.
/// </summary>
public sealed class Door : Component
{
    /// <summary>Milliseconds of movement per unit of travel.</summary>
    public const float MillisecondsPerUnit = 5;

    public static readonly TimeSpan HintDuration = TimeSpan.FromMilliseconds(1000);
    public static readonly TimeSpan HintHead = TimeSpan.FromMilliseconds(300);

    public DoorGroup Group { get; set; } = new();
    public MediaPlayerBase? Sounds { get; set; }

    /// <summary>The garage's wall: drawn above the locomotive while the door is open, so a locomotive inside is behind it.</summary>
    public Widget? WallLayout { get; set; }
    public TextureWidget? BigLetter { get; set; }
    public TextureWidget? SmallLetter { get; set; }
    public float MinYPosition { get; set; }
    public float MaxYPosition { get; set; }
    public string DoorName { get; set; } = "";
    public int DefaultDepth { get; set; }
    public SceneNode? HintHand { get; set; }

    /// <summary>Where the hint hand stands (in its parent) while the door is closed; it rises with the door.</summary>
    public Vector3 HintHandOffset { get; set; }

    /// <summary>The layout whose world x scale turns screen pixels of a drag into the door's units.</summary>
    public SceneNode? GameLayout { get; set; }

    public event EventHandler? DoorOpened;

    private Storyboard? _doorAnimation;
    private bool _closing;
    private Storyboard? _hintAnimation;
    private string _letter = "";
    private Texture? _bigLetterTexture;
    private Texture? _smallLetterTexture;
    private TouchArea? _area;

    protected override void Awake()
    {
        Group.Add(this);
        _area = Node.GetComponent<TouchArea>();
        if (_area == null) return;
        _area.Click += _ => OnClick();
        _area.Drag += (_, delta) => OnDrag(delta);
        _area.Press += (_, down) => OnPress(down);
    }

    protected override void OnDisable()
    {
        Group.IsAnimationRun = false;
        UnloadTextures();
    }

    public void Init()
    {
        _closing = false;
        SetWallDepth(DefaultDepth);
        if (SmallLetter != null) SmallLetter.Enabled = true;
        SetY(MinYPosition);
        HintHand?.SetActive(false);
        Remove(ref _doorAnimation);
        Remove(ref _hintAnimation);
    }

    public string GetLetter() => _letter;

    public bool IsClosed() => MathF.Abs(Node.LocalPosition.Y - MinYPosition) < 0.1f;

    public void SetLetter(string letter)
    {
        UnloadTextures();
        _letter = letter ?? "";
        _bigLetterTexture = Load(GaragePaths.DoorLetter(_letter, true, DoorName), BigLetter);
        if (_bigLetterTexture != null) Engine.Log.Info($"{_letter} {_bigLetterTexture.Width} {_bigLetterTexture.Height}");
        _smallLetterTexture = Load(GaragePaths.DoorLetter(_letter, false, DoorName), SmallLetter);
    }

    // The widgets keep the sizes the scene gave them: the pictures are drawn for exactly those sizes.
    private Texture? Load(string path, TextureWidget? widget)
    {
        var texture = Engine.Assets.LoadTexture(path);
        if (widget != null) widget.Texture = texture;
        return texture;
    }

    public void UnloadTextures()
    {
        if (_bigLetterTexture != null) Engine.Assets.Unload(_bigLetterTexture);
        if (_smallLetterTexture != null) Engine.Assets.Unload(_smallLetterTexture);
        _bigLetterTexture = _smallLetterTexture = null;
        if (BigLetter != null) BigLetter.Texture = null;
        if (SmallLetter != null) SmallLetter.Texture = null;
    }

    public void OnClick()
    {
        if (!Group.ListenTouchManipulations) return;
        // A hint would snatch a door that stands open (a wrong door waiting to close) or one being lifted.
        if (Group.CountTap() && Group.AllClosed) ShowHint();
    }

    /// <summary>The door is sliding shut by itself.</summary>
    public bool IsClosing => _closing;

    public void OnDrag(Vector2 delta)
    {
        if (!Group.ListenTouchManipulations || Group.IsAnimationRun) return;
        CatchClosing();
        float scale = GameLayout?.WorldScale.X ?? 1f;
        if (!(scale > 0)) scale = 1f;
        float y = Node.LocalPosition.Y + delta.Y / scale;
        if (y < MinYPosition) y = MinYPosition;
        if (y > (MinYPosition + MaxYPosition) * DoorGroup.DoorOpenCoef)
            OpenDoor(() =>
            {
                Engine.Log.Info("OnDoorOpened");
                DoorOpened?.Invoke(this, EventArgs.Empty);
            });
        if (y > MaxYPosition) y = MaxYPosition;
        SetY(y);
    }

    public void OnPress(bool isDown)
    {
        if (!Group.ListenTouchManipulations || Group.IsAnimationRun) return;
        if (isDown) CatchClosing();
        else CloseDoor();
    }

    // A finger on a door sliding shut stops it where it is.
    private void CatchClosing()
    {
        if (!_closing) return;
        _closing = false;
        Remove(ref _doorAnimation);
        Sounds?.StopSound(SoundNames.Open_door);
    }

    /// <summary>Moves up to fully open, then calls <paramref name="callback"/>; the doors stay locked.</summary>
    public void OpenDoor(Action? callback)
    {
        Group.IsAnimationRun = true;
        _closing = false;
        SetWallDepth(DefaultDepth + 10);
        float from = Node.LocalPosition.Y;
        var storyboard = Move(ref _doorAnimation, from, MaxYPosition, TimeSpan.FromMilliseconds(MathF.Max(0, MaxYPosition - from) * MillisecondsPerUnit));
        storyboard.Completed += (_, _) =>
        {
            Engine.Log.Info("OpenDoor.Completed " + (callback?.Method.Name ?? "null"));
            Sounds?.StopSound(SoundNames.Open_door);
            callback?.Invoke();
        };
        PlayDoorSound();
        storyboard.Begin();
    }

    /// <summary>Moves down to closed; the doors listen again at once (this one too: a finger stops it).</summary>
    public void CloseDoor()
    {
        Group.IsAnimationRun = false;
        _closing = true;
        SetWallDepth(DefaultDepth);
        float from = Node.LocalPosition.Y;
        var storyboard = Move(ref _doorAnimation, from, MinYPosition, TimeSpan.FromMilliseconds(MathF.Max(0, from - MinYPosition) * MillisecondsPerUnit));
        storyboard.Completed += (_, _) =>
        {
            _closing = false;
            Sounds?.StopSound(SoundNames.Open_door);
        };
        storyboard.Begin();
        PlayDoorSound();
    }

    /// <summary>The hand lifts the door to half height and lets it drop back.</summary>
    public void ShowHint()
    {
        Group.IsAnimationRun = true;
        // The hint takes the door over; its own close at the end unlocks the doors again.
        _closing = false;
        Remove(ref _doorAnimation);
        HintHand?.SetActive(true);
        SetY(MinYPosition);
        var storyboard = Move(ref _hintAnimation, MinYPosition, (MinYPosition + MaxYPosition) * 0.5f, HintDuration, HintHead);
        storyboard.Completed += (_, _) =>
        {
            HintHand?.SetActive(false);
            CloseDoor();
        };
        storyboard.Begin();
    }

    private Storyboard Move(ref Storyboard? slot, float from, float to, TimeSpan duration, TimeSpan begin = default)
    {
        Remove(ref slot);
        var storyboard = Node.AddComponent<Storyboard>();
        var move = new DoubleAnimation { From = from, To = to, Duration = duration, BeginTime = begin };
        move.Tick += v => SetY((float)v);
        storyboard.Children.Add(move);
        slot = storyboard;
        return storyboard;
    }

    private void PlayDoorSound()
    {
        Sounds?.StopSound(SoundNames.Open_door);
        Sounds?.PlaySound(SoundNames.Open_door, false);
    }

    private void SetY(float y)
    {
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(p.X, y, 0);
        if (HintHand != null && HintHand.ActiveSelf) HintHand.LocalPosition = HintHandOffset + new Vector3(0, y - MinYPosition, 0);
    }

    private void SetWallDepth(int depth)
    {
        if (WallLayout == null) return;
        WallLayout.Depth = depth;
        WallLayout.MarkAsChanged();
    }

    private static void Remove(ref Storyboard? storyboard)
    {
        if (storyboard != null && !storyboard.IsDestroyed) storyboard.Destroy();
        storyboard = null;
    }
}
