using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Platform.Animation;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Hints;

/// <summary>
/// An animated hand that shows a gesture. Node tree: the hand holder (moved by the hint) → the hint's node
/// (this component) → the hand with its frame-animation player → the hand picture.
/// </summary>
public abstract class HandHintBase : Component
{
    protected SceneNode? _initObject;

    /// <summary>The hand's frame-animation player, found below this component's node.</summary>
    public Animator? Animator { get; protected set; }

    /// <summary>When set, the hand starts at this node's world position.</summary>
    public SceneNode? InitObject { get; set; }
    public Vector2 InitPosition { get; set; }
    public bool IsLocalPosition { get; set; }
    public bool IsAnimating { get; protected set; }

    /// <summary>Where the fingertip lies on the hand picture, as a fraction of its width and height from its top-left corner; the hand pictures have it at (0.38, 0.035).</summary>
    public Vector2 FingertipOffset { get; set; } = new(0.38f, 0.035f);

    /// <summary>The moving node: the parent of this component's node.</summary>
    protected SceneNode Holder => Node.Parent ?? Node;

    public void Init(Vector2 from, bool isLocalPosition)
    {
        IsAnimating = false;
        InitPosition = from;
        IsLocalPosition = isLocalPosition;
    }

    public abstract void Play();
    public abstract void Stop();

    protected override void Awake()
    {
        Animator = Node.GetComponentInChildren<Animator>(includeInactive: true);
        if (Animator == null) Engine.Log.Error($"{GetType().Name} on '{Node.Name}': no hand animation below it");
        else RegisterCallbacks(Animator);
        PlaceFingertip();
    }

    /// <summary>Tells the player which operations its clip events call.</summary>
    protected abstract void RegisterCallbacks(Animator animator);

    private SpriteWidget? _picture;
    private bool _mirrored;

    /// <summary>The hand is shown as a left hand (the picture mirrored), for a left-handed child.</summary>
    public bool IsMirrored => _mirrored;

    // The picture turns and scales about the fingertip, and the fingertip is what lands on the target.
    private void PlaceFingertip()
    {
        _picture = Animator?.Node.GetComponentInChildren<SpriteWidget>(includeInactive: true);
        if (_picture?.Sprite == null) return;
        _picture.MakePixelPerfect();
        ApplyHand(HandPreference.LeftHanded(Engine));
    }

    // Mirrored about the fingertip, so the fingertip stays on the target and the wrist comes from the other side.
    private void ApplyHand(bool left)
    {
        _mirrored = left;
        if (_picture == null) return;
        _picture.FlipX = left;
        _picture.Pivot = new Vector2(left ? 1f - FingertipOffset.X : FingertipOffset.X, 1f - FingertipOffset.Y);
    }

    protected override void Update()
    {
        if (InitObject != null && InitObject != _initObject) UpdateInitPosition();
        bool left = HandPreference.LeftHanded(Engine);
        if (left != _mirrored) ApplyHand(left);
    }

    protected override void OnDisable() => Stop();

    protected void UpdateInitPosition()
    {
        if (InitObject == null) return;
        InitPosition = InitObject.WorldPosition;
        _initObject = InitObject;
    }

    protected void UpdatePosition(SceneNode node, Vector2 p)
    {
        if (IsLocalPosition) node.LocalPosition = new Vector3(p, 0);
        else
        {
            node.WorldPosition = p;
            node.LocalPosition = node.LocalPosition with { Z = 0 };
        }
    }

    /// <summary>A storyboard on this node with one linear glide; each value goes to <paramref name="onValue"/>.</summary>
    protected Storyboard Glide(Vector2 from, Vector2 to, float seconds, Action<Vector2> onValue, Action onCompleted)
    {
        var board = Node.AddComponent<Storyboard>();
        var glide = new Vector2Animation { From = from, To = to, Duration = TimeSpan.FromSeconds(Math.Max(0f, seconds)) };
        glide.Tick += v => onValue((Vector2)v);
        board.Children.Add(glide);
        board.Completed += (_, _) => onCompleted();
        board.Begin();
        return board;
    }

    protected static void Remove(ref Storyboard? board)
    {
        if (board != null && !board.IsDestroyed) board.Stop();
        board = null;
    }
}
