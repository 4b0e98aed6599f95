using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Badges;

/// <summary>
/// One badge of the rewards board: in a pocket while offered (<see cref="IsNew"/>), on a board once placed.
/// The child drags it by its touch area; lifting the finger raises <see cref="OnDrop"/>.
/// </summary>
public sealed class Badge : Component
{
    /// <summary>Depth of a held badge: above everything on the boards and in the pockets.</summary>
    public const int HeldDepth = 80;

    private sealed class Shared { public Vector2 MaxAchivementSize = new(200, 130); }

    /// <summary>The box every badge picture is fitted into (one value for all badges of the run).</summary>
    public static Vector2 MaxAchivementSize
    {
        get => RunContext.CurrentOrNull?.Get<Shared>()?.MaxAchivementSize ?? new Vector2(200, 130);
        set
        {
            var ctx = RunContext.Current;
            var s = ctx.Get<Shared>() ?? new Shared();
            s.MaxAchivementSize = value;
            ctx.Set(s);
        }
    }

    private Vector2 _lastTouch;

    public SpriteWidget? BadgeImage { get; set; }

    /// <summary>The board the badge lies on; null while it waits in its pocket.</summary>
    public int? BoardNum { get; set; }

    /// <summary>An offered badge not yet placed.</summary>
    public bool IsNew { get; set; }

    public TouchArea? Area { get; private set; }

    /// <summary>The finger left the badge: the last touch position in screen pixels (origin top left), and the badge.</summary>
    public event Action<Vector2, Badge>? OnDrop;

    /// <summary>A finger went down on the badge (true) or left it (false).</summary>
    public event Action<Badge, bool>? Pressed;

    /// <summary>A finger holds the badge.</summary>
    public bool IsHeld { get; private set; }

    public int Depth { set { if (BadgeImage != null) BadgeImage.Depth = value; } }

    public string? ImageName => BadgeImage?.SpriteName;

    protected override void Awake()
    {
        BadgeImage ??= Node.GetComponent<SpriteWidget>();
        Area = Node.GetComponent<TouchArea>() ?? Node.AddComponent<TouchArea>();
        Area.Press += (_, down) => OnPress(down);
        Area.Drag += (_, delta) => OnDrag(delta);
    }

    /// <summary>A placed badge from its stored form, on the board its model names.</summary>
    public static Badge? CreateBadge(SceneTemplate template, BadgeModel model, IReadOnlyList<Widget> boards)
    {
        if (model.BoardNumber < 0 || model.BoardNumber >= boards.Count) return null;
        var board = boards[model.BoardNumber];
        var badge = CreateBadge(template, model.Name, new Vector3(model.X, model.Y, 0), board.Node, model.BoardNumber);
        if (badge != null) badge.IsNew = false;
        return badge;
    }

    /// <summary>An offered badge waiting at the origin of its pocket.</summary>
    public static Badge? CreateBadge(SceneTemplate template, string imageName, SceneNode parent)
    {
        var badge = CreateBadge(template, imageName, Vector3.Zero, parent, null);
        if (badge != null) badge.IsNew = true;
        return badge;
    }

    public static Badge? CreateBadge(SceneTemplate template, string imageName, Vector3 position, SceneNode parent, int? boardNum)
    {
        var node = parent.Engine.Instantiate(template, parent);
        var badge = node.GetComponent<Badge>();
        if (badge == null)
        {
            parent.Engine.Log.Error($"Badge: template {template.Name} has no Badge");
            node.Destroy();
            return null;
        }
        node.Name = "Badge " + imageName;
        var image = badge.BadgeImage;
        if (image != null)
        {
            image.SpriteName = imageName;
            var sprite = image.Sprite;
            var box = MaxAchivementSize;
            if (sprite != null && sprite.Rect.Width > 0 && sprite.Rect.Height > 0)
            {
                float k = MathF.Min(box.X / sprite.Rect.Width, box.Y / sprite.Rect.Height);
                image.Width = (int)(k * sprite.Rect.Width);
                image.Height = (int)(k * sprite.Rect.Height);
            }
            else image.Size = box;
            if (badge.Area != null) badge.Area.Size = image.Size;
        }
        node.LocalPosition = position;
        node.LocalScale = Vector3.One;
        badge.Depth = (parent.GetComponent<Widget>()?.Depth ?? 0) + 1;
        badge.BoardNum = boardNum;
        return badge;
    }

    /// <summary>The stored form, or null when the badge shows no picture.</summary>
    public BadgeModel? GetBadgeModel()
    {
        if (BadgeImage?.Sprite == null || string.IsNullOrEmpty(BadgeImage.SpriteName)) return null;
        var p = Node.LocalPosition;
        return new BadgeModel(BadgeImage.SpriteName, p.X, p.Y, BoardNum ?? 0);
    }

    public void OnPress(bool isPressed)
    {
        _lastTouch = CurrentTouch();
        IsHeld = isPressed;
        Pressed?.Invoke(this, isPressed);
        if (isPressed) { Depth = HeldDepth; return; }
        // A release caused by the badge being switched off or removed is no drop.
        if (Node.IsDestroyed || !Node.ActiveInHierarchy || Area is not { Enabled: true }) return;
        OnDrop?.Invoke(_lastTouch, this);
    }

    public void OnDrag(Vector2 delta)
    {
        _lastTouch = CurrentTouch();
        // Deltas are screen pixels; moving in world units keeps the badge under the finger at any scale.
        Node.WorldPosition += delta;
    }

    private Vector2 CurrentTouch()
    {
        var pointers = Engine.Touch.FramePointers;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Phase != TouchPhase.Stationary) return pointers[i].Position;
        return pointers.Count > 0 ? pointers[0].Position : _lastTouch;
    }
}
