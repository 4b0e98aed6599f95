using LetterRails.Platform.Time;

namespace LetterRails.Framework.Common;

/// <summary>Random helpers on lists. The generators come from the run's seeded source, so runs repeat.</summary>
public static class ListExtendedMethods
{
    /// <summary>Fisher–Yates shuffle in place with a new generator forked from the run's random source.</summary>
    public static void Shuffle<T>(this IList<T> list, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        Shuffle(list, random.Fork());
    }

    /// <summary>Fisher–Yates shuffle in place: while n &gt; 1, pick k in [0, n), decrease n, swap items k and n.</summary>
    public static void Shuffle<T>(this IList<T> list, Random random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A uniformly chosen item.</summary>
    public static T GetRandomItem<T>(this IReadOnlyList<T> list, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        if (list.Count == 0) throw new InvalidOperationException("ListExtendedMethods.GetRandomItem: the list is empty");
        return list[random.Range(0, list.Count)];
    }

    /// <summary>A uniformly chosen item.</summary>
    public static T GetRandomItem<T>(this IReadOnlyList<T> list, Random random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        if (list.Count == 0) throw new InvalidOperationException("ListExtendedMethods.GetRandomItem: the list is empty");
        return list[random.Next(list.Count)];
    }
}
