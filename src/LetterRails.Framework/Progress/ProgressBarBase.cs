using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Progress;

public enum ProgressBarLayout { TopOfScreen = 0, BottomOfScreen = 1 }

/// <summary>
/// A row of n + 1 stars joined by n segments, showing how far a child has got through n tasks. The first
/// star is always lit; filling to a progress grows the segments and lights each star when its segment
/// has grown to it (newly reached stars with a zoom and a sound, unless told not to animate).
/// </summary>
public abstract class ProgressBarBase : Component
{
    public int ItemsCount { get; set; }
    public float XItemOffset { get; set; } = 0.4f;
    public float XItemPadding { get; set; } = 0.32f;
    public float YScreenOffset { get; set; } = 0.02f;
    public ProgressBarLayout Layout { get; set; } = ProgressBarLayout.TopOfScreen;
    public SceneTemplate? ProgressItemTemplate { get; set; }
    public SceneTemplate? ProgressSegmentTemplate { get; set; }
    public List<ProgressItemBase> ProgressItems { get; private set; } = new();
    public List<ProgressSegmentBase> ProgressSegments { get; private set; } = new();
    public ushort ItemsAlreadyMarked { get; set; }
    public SceneNode? Root { get; set; }

    private bool _built;

    public abstract void LayoutItems();
    public abstract void LayoutProgressBar();
    public virtual void InitProgressSegment(ProgressSegmentBase segment) { }
    public virtual void InitProgressItem(ProgressItemBase item) { }

    /// <summary>Builds the bar from scratch: all stars but the first unlit, every segment empty.</summary>
    public virtual void DrawProgressItems()
    {
        DestroyProgress();
        _built = false;
        if (ItemsCount <= 0)
        {
            Engine.Log.Error($"ProgressBar: incorrect ItemsCount ({Node.Name})");
            return;
        }
        if (Root == null || ProgressItemTemplate == null || ProgressSegmentTemplate == null)
        {
            Engine.Log.Error($"ProgressBar: Root and both templates are needed ({Node.Name})");
            return;
        }
        InitItems();
        LayoutItems();
        LayoutProgressBar();
        ItemsAlreadyMarked = 0;
        _built = true;
    }

    public virtual void InitItems()
    {
        ProgressItems = new List<ProgressItemBase>();
        ProgressSegments = new List<ProgressSegmentBase>();
        for (int i = 0; i < ItemsCount; i++)
        {
            var segment = Instantiate<ProgressSegmentBase>(ProgressSegmentTemplate!);
            if (segment == null) continue;
            InitProgressSegment(segment);
            segment.CountMarketStarsBefore = i;
            segment.SetEmpty();
            ProgressSegments.Add(segment);
        }
        for (int j = 0; j <= ItemsCount; j++)
        {
            var star = Instantiate<ProgressItemBase>(ProgressItemTemplate!);
            if (star == null) continue;
            star.IsFirst = j == 0;
            star.IsLast = j == ItemsCount;
            InitProgressItem(star);
            star.SetEmpty();
            ProgressItems.Add(star);
        }
    }

    private T? Instantiate<T>(SceneTemplate template) where T : class
    {
        var node = Engine.Instantiate(template, Root);
        node.LocalScale = System.Numerics.Vector3.One;
        var part = node.GetComponent<T>();
        if (part == null) Engine.Log.Error($"ProgressBar: template {template.Name} has no {typeof(T).Name}");
        return part;
    }

    /// <summary>Removes the stars and segments.</summary>
    public virtual void DestroyProgress()
    {
        Root?.RemoveAllChildren();
        ProgressItems.Clear();
        ProgressSegments.Clear();
        _built = false;
    }

    /// <summary>Shows progress <paramref name="progress"/> (0 to 1); lower than before empties stars and shrinks segments.</summary>
    public virtual void FillProgress(float progress, bool animateNewItems)
    {
        if (!_built || ProgressItems.Count == 0 || !Node.ActiveInHierarchy || Root == null || !Root.ActiveInHierarchy) return;
        progress = float.IsFinite(progress) ? Math.Clamp(progress, 0f, 1f) : 0f;
        int n = ProgressItems.Count - 1;
        int itemsToMark = (int)MathF.Floor(n * progress + 1e-5f);
        int oldMark = Math.Min((int)ItemsAlreadyMarked, n);
        for (int i = 0; i <= oldMark; i++) ProgressItems[i].SetFill();
        for (int i = itemsToMark + 1; i <= n; i++) ProgressItems[i].SetEmpty();
        var stars = ProgressItems;
        bool lit = false;
        // Every changing segment calls back when it has grown; the stars light (and zoom) once.
        void LightReached()
        {
            if (lit) return;
            lit = true;
            for (int i = oldMark + 1; i <= itemsToMark && i < stars.Count; i++)
            {
                if (animateNewItems) stars[i].AnimateFill();
                else stars[i].SetFill();
            }
        }
        foreach (var segment in ProgressSegments) segment.FillProgress(n * progress, LightReached, animateNewItems);
        ItemsAlreadyMarked = (ushort)itemsToMark;
    }

    /// <summary>Shows <paramref name="markedItems"/> of <see cref="ItemsCount"/> tasks done.</summary>
    public virtual void FillProgress(int markedItems, bool animateNewItems)
    {
        if (ItemsCount <= 0) return;
        FillProgress(markedItems / (float)ItemsCount, animateNewItems);
    }

    /// <summary>The bar has been built and can be filled.</summary>
    public bool IsBuilt => _built;
}
