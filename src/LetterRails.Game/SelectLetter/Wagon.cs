using System.Numerics;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.SelectLetter;

/// <summary>A wagon that shows the view of the garage it was coupled in: sprite name and place beside the locomotive.</summary>
public sealed class Wagon : Component
{
    public SpriteWidget? Sprite { get; set; }

    /// <summary>A second picture carried on the wagon, shown and hidden with it by the page.</summary>
    public SpriteWidget? ChildSprite { get; set; }

    public string Prefix { get; set; } = "";
    public string LeftSufix { get; set; } = "left";
    public string CenterSufix { get; set; } = "center";
    public string RightSufix { get; set; } = "right";

    public Vector3 LeftWagonOffset { get; set; } = new(-215, 115, 0);
    public Vector3 CenterWagonOffset { get; set; } = new(0, 260, 0);
    public Vector3 RightWagonOffset { get; set; } = new(215, 120, 0);

    private string _spriteNameLeft = "", _spriteNameCenter = "", _spriteNameRight = "";
    private Dictionary<int, Action> _stateActionMap = new();

    protected override void Awake()
    {
        _spriteNameLeft = Prefix + LeftSufix;
        _spriteNameCenter = Prefix + CenterSufix;
        _spriteNameRight = Prefix + RightSufix;
        _stateActionMap = new Dictionary<int, Action> { [1] = ShowLeft, [3] = ShowCenter, [5] = ShowRight };
    }

    public void ShowLeft() => Show(_spriteNameLeft, LeftWagonOffset);
    public void ShowCenter() => Show(_spriteNameCenter, CenterWagonOffset);
    public void ShowRight() => Show(_spriteNameRight, RightWagonOffset);

    private void Show(string sprite, Vector3 offset)
    {
        if (Sprite != null) Sprite.SpriteName = sprite;
        Node.LocalPosition = offset;
    }

    public void SetState(int state) => StartTask(LoadTexture(state));

    /// <summary>Hidden for the two frames of the switch, so the old picture never shows at the new place or the new at the old.</summary>
    public IEnumerator<FrameWait?> LoadTexture(int state)
    {
        if (Sprite == null) yield break;
        int depth = Sprite.Depth;
        Sprite.Depth = 0;
        Sprite.Enabled = false;
        yield return FrameWait.EndOfFrame;
        if (_stateActionMap.TryGetValue(state, out var show)) show();
        yield return FrameWait.EndOfFrame;
        Sprite.Depth = depth;
        Sprite.Enabled = true;
    }
}
