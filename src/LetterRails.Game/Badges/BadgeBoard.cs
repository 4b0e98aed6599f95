using System.Globalization;
using System.Numerics;
using LetterRails.Game.Options;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Badges;

/// <summary>
/// The badges of the rewards board: those offered in the envelopes and those placed on the boards, where a drop
/// puts a badge, what is stored and what a reset erases. The page owns the widgets; this owns the badges on them.
/// </summary>
public sealed class BadgeBoard
{
    private readonly Engine _engine;
    private readonly SceneTemplate _template;
    private readonly IReadOnlyList<Widget> _boards;
    private readonly IReadOnlyList<SceneNode> _pockets;
    private readonly List<string> _allAchivementsNames = new();
    private readonly List<Badge> _newBadges = new();
    private readonly List<Badge> _allBadges = new();

    public BadgeBoard(Engine engine, SceneTemplate template, IReadOnlyList<Widget> boards, IReadOnlyList<SceneNode> pockets, int badgeKinds)
    {
        _engine = engine;
        _template = template;
        _boards = boards;
        _pockets = pockets;
        for (int i = 1; i <= badgeKinds; i++) _allAchivementsNames.Add(i.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The offered badges still in their pockets.</summary>
    public IReadOnlyList<Badge> NewBadges => _newBadges;

    /// <summary>The badges on the boards, in stored order.</summary>
    public IReadOnlyList<Badge> AllBadges => _allBadges;

    /// <summary>Empties the boards and the pockets, before the stored badges are shown again.</summary>
    public void Clear()
    {
        _allBadges.Clear();
        foreach (var board in _boards) board.Node.RemoveAllChildren();
        foreach (var badge in _newBadges) if (!badge.IsDestroyed) badge.Node.Destroy();
        _newBadges.Clear();
    }

    /// <summary>Drops the badges' nodes with the boards' children; the sprites go with their atlas.</summary>
    public void ForgetPlaced()
    {
        foreach (var board in _boards) board.Node.RemoveAllChildren();
        _allBadges.Clear();
    }

    public void ShowOldAchivements(List<BadgeModel> stored, Action<Vector2, Badge> onDrop)
    {
        foreach (var model in stored)
        {
            if (!_allAchivementsNames.Contains(model.Name))
            {
                _engine.Log.Warning($"BadgesPage: stored badge '{model.Name}' is unknown; it is left out");
                continue;
            }
            var m = model;
            if (m.BoardNumber < 0 || m.BoardNumber >= _boards.Count)
            {
                // Stored with another board layout: kept, on the last board there is.
                _engine.Log.Warning($"BadgesPage: stored badge '{m.Name}' names board {m.BoardNumber}; shown on board {_boards.Count - 1}");
                m = m with { BoardNumber = Math.Clamp(m.BoardNumber, 0, _boards.Count - 1) };
            }
            var badge = Badge.CreateBadge(_template, m, _boards);
            if (badge == null) continue;
            badge.OnDrop += onDrop;
            _allBadges.Add(badge);
        }
    }

    public void ShowNewAchivements(Action<Vector2, Badge> onDrop)
    {
        var names = new List<string>(_allAchivementsNames);
        Shuffle(names);
        int count = Math.Min(names.Count, _pockets.Count);
        for (int i = 0; i < count; i++)
        {
            var badge = Badge.CreateBadge(_template, names[i], _pockets[i]);
            if (badge == null) continue;
            badge.OnDrop += onDrop;
            _newBadges.Add(badge);
        }
    }

    // Fisher–Yates on the run's seeded random source, so a run is repeatable.
    private void Shuffle(List<string> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = _engine.Random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// Puts a dropped badge on the board under <paramref name="position"/> (the first when none), fully inside it.
    /// True when it was an offered badge: it joins the placed ones and the other offers go.
    /// </summary>
    public bool Place(Badge badge, Vector2 position)
    {
        // Let go beyond the window or off the boards, a badge lands on the board the child sees.
        var screen = _engine.Screen;
        bool onScreen = position.X >= 0 && position.Y >= 0 && position.X <= screen.Width && position.Y <= screen.Height;
        int boardNum = (onScreen ? GetBoardNumber(position) : null) ?? ShownBoard();
        var board = _boards[boardNum];
        badge.BoardNum = boardNum;
        badge.Node.SetParent(board.Node, keepWorld: true);
        NormalizePosition(badge, board);
        badge.Depth = board.Depth + 1;
        if (!badge.IsNew) return false;
        badge.IsNew = false;
        _newBadges.Remove(badge);
        _allBadges.Add(badge);
        RemoveNewBadges();
        return true;
    }

    /// <summary>The board under a screen position (pixels, origin top left), or null.</summary>
    public int? GetBoardNumber(Vector2 position)
    {
        var world = _engine.Screen.ScreenToWorld(position);
        for (int i = 0; i < _boards.Count; i++)
        {
            var board = _boards[i];
            var local = board.Node.InverseTransformPoint(world);
            var r = board.LocalRect;
            if (local.X >= r.X && local.X <= r.X + r.Width && local.Y >= r.Y && local.Y <= r.Y + r.Height) return i;
        }
        return null;
    }

    /// <summary>The board nearest the middle of the screen: the one in front of the child.</summary>
    public int ShownBoard()
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _boards.Count; i++)
        {
            float distance = MathF.Abs(_boards[i].Node.WorldPosition.X);
            if (distance < bestDistance) { bestDistance = distance; best = i; }
        }
        return best;
    }

    /// <summary>The wooden frame around a board's cork, in the board's units: a badge lies inside it.</summary>
    public const float FrameInset = 60;

    /// <summary>Pushes a badge on a board back until it lies whole on the cork (the badge is the board's child).</summary>
    public static void NormalizePosition(Badge badge, Widget board)
    {
        var image = badge.BadgeImage;
        if (image == null) return;
        var p = badge.Node.LocalPosition;
        var frame = board.LocalRect;
        var b = new RectF(frame.X + FrameInset, frame.Y + FrameInset, frame.Width - 2 * FrameInset, frame.Height - 2 * FrameInset);
        var r = image.LocalRect;
        float minX = p.X + r.X, minY = p.Y + r.Y, maxX = minX + r.Width, maxY = minY + r.Height;
        float dx = 0, dy = 0;
        if (minX < b.X) dx = b.X - minX;
        if (minY < b.Y) dy = b.Y - minY;
        if (maxX > b.X + b.Width) dx = b.X + b.Width - maxX;
        if (maxY > b.Y + b.Height) dy = b.Y + b.Height - maxY;
        badge.Node.LocalPosition = new Vector3(p.X + dx, p.Y + dy, p.Z);
    }

    /// <summary>A screen point over the board where a badge of <paramref name="box"/> would overlap none already there, or null.</summary>
    public Vector2? FreeSpotOnBoard(int boardNum, Vector2 box)
    {
        var board = _boards[boardNum];
        var r = board.LocalRect;
        var taken = _allBadges.Where(b => !b.IsDestroyed && b.BoardNum == boardNum).Select(b => new Vector2(b.Node.LocalPosition.X, b.Node.LocalPosition.Y)).ToList();
        var screen = _engine.Screen;
        for (float y = r.Y + r.Height - box.Y; y >= r.Y + box.Y * 0.5f; y -= box.Y * 1.3f)
            for (float x = r.X + box.X * 0.7f; x <= r.X + r.Width - box.X * 0.5f; x += box.X * 1.2f)
            {
                var p = new Vector2(x, y);
                if (taken.Any(t => MathF.Abs(t.X - p.X) < box.X && MathF.Abs(t.Y - p.Y) < box.Y)) continue;
                var at = screen.WorldToScreen(board.Node.TransformPoint(p));
                if (at.X < 0 || at.Y < 0 || at.X > screen.Width || at.Y > screen.Height) continue;
                return at;
            }
        return null;
    }

    public void SaveAllBadges(OptionsProvider options) =>
        options.SaveBadges(_allBadges.Where(b => !b.IsDestroyed).Select(b => b.GetBadgeModel()).Where(m => m != null));

    public void RemoveNewBadges()
    {
        foreach (var badge in _newBadges)
            if (badge.IsNew && !badge.IsDestroyed) badge.Node.Destroy();
        _newBadges.Clear();
    }

    public void RemoveAllBadges()
    {
        RemoveNewBadges();
        foreach (var badge in _allBadges)
            if (!badge.IsDestroyed) badge.Node.Destroy();
        _allBadges.Clear();
    }
}
