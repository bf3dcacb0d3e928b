namespace OxKit;

public static class ListExtensions
{
    /// <summary>The first element that matches, else the last element; a missing or empty list gives the default.</summary>
    public static T? FindOrLast<T>(this IReadOnlyList<T>? list, Predicate<T> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        if (list is null || list.Count == 0) return default;
        for (var i = 0; i < list.Count; i++)
        {
            if (match(list[i])) return list[i];
        }

        return list[^1];
    }

    /// <summary>The first element that matches, else null.</summary>
    public static T? FindOrNull<T>(this IReadOnlyList<T>? list, Predicate<T> match)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(match);
        if (list is null) return null;
        for (var i = 0; i < list.Count; i++)
        {
            if (match(list[i])) return list[i];
        }

        return null;
    }

    public static bool IsEmpty<T>(this IReadOnlyList<T>? list) => list is null || list.Count == 0;

    public static bool NotEmpty<T>(this IReadOnlyList<T>? list) => !list.IsEmpty();

    public static T? PickRandomOrNull<T>(this IReadOnlyList<T>? list) =>
        list is null || list.Count == 0 ? default : list[KitRandom.Next(0, list.Count)];

    /// <summary>Reorders in place, every order equally likely (Fisher–Yates).</summary>
    public static void Shuffle<T>(this IList<T>? list)
    {
        if (list is null || list.Count < 2) return;
        for (var i = 0; i < list.Count; i++)
        {
            var j = KitRandom.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
