namespace OxKit;

public static class ArrayExtensions
{
    /// <summary>The first element that matches, else the last element; a missing or empty array gives the default.</summary>
    public static T? FindOrLast<T>(this T[]? array, Predicate<T> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        if (array is null || array.Length == 0) return default;
        foreach (var item in array)
        {
            if (match(item)) return item;
        }

        return array[^1];
    }

    /// <summary>The first element that matches, else null.</summary>
    public static T? FindOrNull<T>(this T[]? array, Predicate<T> match)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(match);
        if (array is null) return null;
        foreach (var item in array)
        {
            if (match(item)) return item;
        }

        return null;
    }

    public static bool IsEmpty<T>(this T[]? array) => array is null || array.Length == 0;

    public static bool NotEmpty<T>(this T[]? array) => !array.IsEmpty();

    public static T? PickRandomOrNull<T>(this T[]? array) =>
        array is null || array.Length == 0 ? default : array[KitRandom.Next(0, array.Length)];

    /// <summary>Reorders in place, every order equally likely (Fisher–Yates).</summary>
    public static void Shuffle<T>(this T[]? array)
    {
        if (array is null || array.Length < 2) return;
        for (var i = 0; i < array.Length; i++)
        {
            var j = KitRandom.Next(i, array.Length);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }
}
