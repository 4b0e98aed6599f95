using LetterRails.Framework.Common;

namespace LetterRails.Game.SelectLetter;

/// <summary>Items in an order shuffled once, then handed out round and round in that order.</summary>
public sealed class DesignCycle<T>
{
    private readonly List<T> _items;
    private int _next;

    public DesignCycle(IEnumerable<T> items, Random random)
    {
        _items = items.ToList();
        _items.Shuffle(random);
    }

    public IReadOnlyList<T> Order => _items;

    /// <summary>The item the next call to <see cref="Take"/> returns.</summary>
    public T Current => _items[_next];

    public int CurrentIndex => _next;

    public T Take()
    {
        var item = _items[_next];
        _next = (_next + 1) % _items.Count;
        return item;
    }
}
