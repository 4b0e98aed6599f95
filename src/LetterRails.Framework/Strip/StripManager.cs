using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.App;
using LetterRails.Platform.Physics;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Strip;

/// <summary>
/// A horizontal row of items the child swipes. Dragging any item moves the whole strip; on release it
/// glides on by the recent drag speed and settles an item onto the snapping point (0.4 s, quartic ease-out).
/// Past the first or last item the drag is damped, and a release there hands the strip to a border spring.
/// The strip node carries a <see cref="Rigidbody2D"/>; the springs are <see cref="SpringJoint2D"/>s on their
/// own nodes, connected to that body. World units are screen pixels.
/// </summary>
public class StripManager : Component
{
    public const int QueueCapacity = 50;

    public SceneNode? Strip { get; set; }
    public bool AutoCorrectPosition { get; set; } = true;
    public bool BorderControl { get; set; } = true;
    public SpringJoint2D? LeftSpring { get; set; }
    public SpringJoint2D? RightSpring { get; set; }
    public SceneNode? AutoCorrectingPoint { get; set; }
    /// <summary>Screen pixels per strip unit when dragging (1 for a strip laid out in pixels).</summary>
    public float ScaleCoeffForDrag { get; set; } = 1f;
    public float DragFactorForOnePosition { get; set; } = 100f;
    public float MinimumOneSwipeDragFactor { get; set; } = 5f;
    public float MaximumOneSwipeDragFactor { get; set; } = 60f;
    public float SenseCoefficient { get; set; } = 0.02f;
    public float AnimationTimeInSeconds { get; set; } = 0.4f;
    public bool OneItemStep { get; set; }
    public Vector2 InitScreenSize { get; set; } = new(1920, 1200);
    public bool IsManipulationsEnabled { get; set; } = true;
    public bool AutoLayoutRightSpring { get; set; }
    public List<StripItemBase> Items { get; } = new();

    private float _screenCoeff = 1f;
    private float _dragCoeff = 1f;
    private StripItemBase? _startManipulationItem;
    private float _worldRightPosition;
    private Vector2? _rightSpringLocalPosition;
    private Storyboard? _animatingStoryboard;
    private Action? _onGlideComplete;
    private Rigidbody2D? _cashedRigidbody2D;
    private readonly Queue<float> _deltaPositions = new(QueueCapacity + 1);
    private float _borderSlowCoefficient = 1f;
    private bool _created;

    /// <summary>Damping of drags past an end (1 = none), for inspection.</summary>
    public float BorderSlowCoefficient => _borderSlowCoefficient;

    /// <summary>The glide factor the next release would use, for inspection.</summary>
    public int QueuedDeltaCount => _deltaPositions.Count;

    /// <summary>True when no finger is on the screen and the left mouse button is up.</summary>
    public static bool NoActualTouches
    {
        get
        {
            var input = RunContext.CurrentOrNull?.Engine.Input;
            return input == null || (input.Touches.Count == 0 && !input.MouseHeld);
        }
    }

    protected override void Awake() => EnsureCreated();

    // The creation step: needs the strip, so it also runs on the first Redraw of a strip set up after adding.
    private void EnsureCreated()
    {
        if (_created || Strip == null) return;
        _created = true;
        _cashedRigidbody2D = Strip.GetComponent<Rigidbody2D>();
        if (_cashedRigidbody2D == null) Engine.Log.Warning($"StripManager: '{Strip.Name}' has no Rigidbody2D; the border springs cannot move it");
        float w = Engine.Screen.Width, h = Engine.Screen.Height;
        _screenCoeff = w / h / (InitScreenSize.X / InitScreenSize.Y);
        _dragCoeff = w / InitScreenSize.X;
        // The main camera is the screen: half its width, in world units.
        _worldRightPosition = w / 2f;
        if (_rightSpringLocalPosition == null && RightSpring != null)
            _rightSpringLocalPosition = new Vector2(RightSpring.Node.LocalPosition.X, RightSpring.Node.LocalPosition.Y);
        ReadExistingItems();
    }

    public void AddNewItem(StripItemBase item) => Items.Add(item);

    /// <summary>Removes every child node of the strip; <see cref="Items"/> is left as it is.</summary>
    public void RemoveAllItems() => Strip?.RemoveAllChildren();

    public void ReadExistingItems()
    {
        if (Strip == null) return;
        foreach (var item in Strip.GetComponentsInChildren<StripItemBase>(includeInactive: true))
            if (!Items.Contains(item)) Items.Add(item);
    }

    public void SetRightSpringLocalPosition(Vector2 position) => _rightSpringLocalPosition = position;

    /// <summary>Lays the items side by side, centred with no gap from local x 0, and connects their events.</summary>
    public void Redraw()
    {
        EnsureCreated();
        if (Strip == null) { Engine.Log.Error("StripManager: Redraw without a Strip"); return; }
        float x = 0;
        for (int i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (i > 0) x += Items[i - 1].Width / 2f + item.Width / 2f;
            item.Node.SetParent(Strip);
            item.Node.LocalScale = Vector3.One;
            item.Node.LocalPosition = new Vector3(x, 0, 0);
        }
        foreach (var item in Items)
        {
            item.DragEvent -= ScrollIfNeed;
            item.DragEvent += ScrollIfNeed;
            item.PressEvent -= PressEventHandler;
            item.PressEvent += PressEventHandler;
        }
        if (AutoLayoutRightSpring && Items.Count > 0 && RightSpring != null && LeftSpring != null)
        {
            float sum = 0;
            foreach (var item in Items) sum += item.Width;
            float home = _rightSpringLocalPosition?.X ?? RightSpring.Node.LocalPosition.X;
            float fit = sum + LeftSpring.Node.LocalPosition.X - (Items[0].Width + Items[^1].Width) / 2f;
            RightSpring.Node.LocalPosition = new Vector3(MathF.Min(home, fit), Strip.LocalPosition.Y, 0);
        }
    }

    public void ScrollIfNeed(object? sender, DragEventArgs args)
    {
        if (!IsManipulationsEnabled || Strip == null) return;
        float dx = args.DeltaPosition.X;
        // A change of direction starts a new swipe.
        if (_deltaPositions.Count > 0 && MathF.Sign(_deltaPositions.Peek()) != MathF.Sign(dx)) _deltaPositions.Clear();
        _deltaPositions.Enqueue(dx);
        if (_deltaPositions.Count > QueueCapacity) _deltaPositions.Dequeue();
        Strip.LocalPosition += new Vector3(dx * _borderSlowCoefficient / ScaleCoeffForDrag, 0, 0);
    }

    public void PressEventHandler(object? sender, PressEventArgs args)
    {
        if (!IsManipulationsEnabled) return;
        if (args.IsDown)
        {
            if (_cashedRigidbody2D != null) _cashedRigidbody2D.IsKinematic = true;
            _deltaPositions.Clear();
            StopGlide();
            _startManipulationItem = FindNearestItem();
            return;
        }
        if (BorderControl) BorderCheck();
        if (IsSpringOn(LeftSpring) || IsSpringOn(RightSpring)) return;
        MoveStrip(CalculateResultDragFactor());
        _startManipulationItem = null;
    }

    /// <summary>The item nearest to the snapping point; the first wins ties.</summary>
    public StripItemBase? FindNearestItem()
    {
        StripItemBase? best = null;
        float bestDistance = float.MaxValue;
        var point = SnapPoint;
        foreach (var item in Items)
        {
            float d = Vector2.Distance(item.Node.WorldPosition, point);
            if (d < bestDistance) { bestDistance = d; best = item; }
        }
        return best;
    }

    public float CalculateResultDragFactor()
    {
        float m = 0;
        if (_deltaPositions.Count > 0)
        {
            foreach (var d in _deltaPositions) m += d;
            m /= _deltaPositions.Count;
        }
        float a = MathF.Abs(m);
        // A short swipe counts as a fixed step.
        if (MinimumOneSwipeDragFactor < a && a < MaximumOneSwipeDragFactor * _dragCoeff) m = DragFactorForOnePosition * MathF.Sign(m);
        return _screenCoeff * (a < MinimumOneSwipeDragFactor ? 0f : m);
    }

    public void MoveStrip(float factor)
    {
        if (Strip == null) return;
        var offset = new Vector2(SenseCoefficient * factor, 0);
        var target = Strip.WorldPosition + offset;
        if (OneItemStep) target = OneItemOffset(offset);
        else if (AutoCorrectPosition) target += CorrectedDistance(offset);
        AnimateStripToPlace(target, () => { if (_cashedRigidbody2D != null) _cashedRigidbody2D.IsKinematic = true; });
    }

    /// <summary>The strip position that brings one chosen item to world x 0.</summary>
    public Vector2 OneItemOffset(Vector2 offset)
    {
        if (Items.Count == 0) return Strip?.WorldPosition ?? Vector2.Zero;
        var first = Items[0].Node.WorldPosition;
        var nearest = FindNearestItem()!.Node.WorldPosition;
        if (_startManipulationItem == null) return first - nearest;
        var s = _startManipulationItem.Node.WorldPosition;
        if (MathF.Abs(offset.X) < 0.000001f) return first - s;
        StripItemBase? chosen = null;
        float bestGap = float.MaxValue;
        foreach (var item in Items)
        {
            if (item == _startManipulationItem) continue;
            float d = s.X - item.Node.WorldPosition.X;
            bool side = offset.X < 0 ? d < 0 : d > 0;
            if (side && MathF.Abs(d) < bestGap) { bestGap = MathF.Abs(d); chosen = item; }
        }
        return chosen != null ? new Vector2(first.X - chosen.Node.WorldPosition.X, 0) : first - nearest;
    }

    /// <summary>The shift that puts the best item, after the glide, exactly on the snapping point.</summary>
    public Vector2 CorrectedDistance(Vector2 offset)
    {
        float best = float.MaxValue;
        bool found = false;
        var point = SnapPoint;
        int direction = offset.X <= 0 ? 1 : 0;
        foreach (var item in Items)
        {
            var p = item.Node.WorldPosition + offset;
            if (MathF.Abs(best) > Vector2.Distance(p, point)
                && (MathF.Abs(offset.X) <= 0.000001f || IsNewPositionAtCorrectSide(direction, p)))
            {
                best = p.X - point.X;
                found = true;
            }
        }
        return found ? new Vector2(-best, 0) : Vector2.Zero;
    }

    /// <summary>Direction 1: thrown to the left (or not at all), the position must lie left of the snapping point; 0: right of it.</summary>
    public bool IsNewPositionAtCorrectSide(int direction, Vector2 position) =>
        direction == 1 ? position.X < SnapPoint.X : position.X > SnapPoint.X;

    /// <summary>Glides the strip to a world position.</summary>
    public void AnimateStripToPlace(Vector2 newPlace, Action? onComplete)
    {
        if (Strip == null) return;
        var frame = Strip.Parent;
        var local = frame == null ? newPlace : frame.InverseTransformPoint(newPlace);
        var animation = new Vector3Animation
        {
            Duration = TimeSpan.FromSeconds(AnimationTimeInSeconds),
            From = Strip.LocalPosition,
            To = new Vector3(local, Strip.LocalPosition.Z),
            EasingFunction = new QuarticEase { EasingMode = EasingMode.EaseOut },
        };
        var strip = Strip;
        animation.Tick += value => { if (!strip.IsDestroyed) strip.LocalPosition = (Vector3)value; };
        if (_animatingStoryboard == null || _animatingStoryboard.IsDestroyed)
        {
            _animatingStoryboard = Node.AddComponent(new Storyboard { IsDestroyOnStop = false });
            _animatingStoryboard.Completed += (_, _) => _onGlideComplete?.Invoke();
        }
        _onGlideComplete = onComplete;
        _animatingStoryboard.Children.Add(animation);
        _animatingStoryboard.Begin();
    }

    /// <summary>True while a glide runs.</summary>
    public bool IsGliding => _animatingStoryboard is { IsDestroyed: false, IsEnabled: true };

    protected override void FixedUpdate()
    {
        if (Items.Count == 0) return;
        _borderSlowCoefficient = 1f;
        if (BorderControl) BorderCheck();
    }

    private void BorderCheck()
    {
        if (Items.Count == 0 || LeftSpring == null || RightSpring == null) return;
        var first = Items[0];
        var last = Items[^1];
        float firstX = first.Node.WorldPosition.X, lastX = last.Node.WorldPosition.X;
        SpringJoint2D active;
        StripItemBase anchored;
        if (firstX > LeftSpring.WorldAnchor.X && NoActualTouches) { active = LeftSpring; anchored = first; }
        else
        {
            LeftSpring.Enabled = false;
            if (lastX < RightSpring.WorldAnchor.X && NoActualTouches) { active = RightSpring; anchored = last; }
            else
            {
                RightSpring.Enabled = false;
                if (firstX > 0) _borderSlowCoefficient = MathF.Abs(firstX - _worldRightPosition) / _worldRightPosition;
                if (lastX < 0) _borderSlowCoefficient = MathF.Abs(lastX + _worldRightPosition) / _worldRightPosition;
                return;
            }
        }
        active.Enabled = true;
        if (_cashedRigidbody2D != null) active.ConnectedBody = _cashedRigidbody2D;
        var local = anchored.Node.LocalPosition;
        active.ConnectedAnchor = new Vector2(local.X, local.Y);
        EnablePhisycsIfNeed();
    }

    private void EnablePhisycsIfNeed()
    {
        if (!NoActualTouches) return;
        if (_cashedRigidbody2D != null) _cashedRigidbody2D.IsKinematic = false;
        StopGlide();
    }

    private void StopGlide()
    {
        if (_animatingStoryboard == null || _animatingStoryboard.IsDestroyed) return;
        _animatingStoryboard.Stop();
        _animatingStoryboard.Children.Clear();
    }

    private static bool IsSpringOn(SpringJoint2D? spring) => spring != null && spring.Enabled;

    private Vector2 SnapPoint => AutoCorrectingPoint?.WorldPosition ?? Vector2.Zero;
}
