using System.Globalization;
using System.Numerics;
using System.Text;

/// <summary>Text lists, random picks, the social picture path and the sideways midpoint of a flight.</summary>
public static partial class CUtils
{
    public static string BuildStringFromCollection<T>(IEnumerable<T?> values, char split)
    {
        ArgumentNullException.ThrowIfNull(values);
        var text = new StringBuilder();
        var first = true;
        foreach (var value in values)
        {
            if (!first) text.Append(split);
            first = false;
            if (value is not null) text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>The non-empty pieces of <paramref name="values"/> converted to <typeparamref name="T"/>; empty for no text.</summary>
    public static List<T> BuildListFromString<T>(string? values, char split) where T : IParsable<T>
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(values)) return list;
        foreach (var piece in values.Split(split))
        {
            if (piece.Length == 0) continue;
            list.Add(T.Parse(piece, CultureInfo.InvariantCulture));
        }

        return list;
    }

    public static T GetRandom<T>(IReadOnlyList<T> arr)
    {
        ArgumentNullException.ThrowIfNull(arr);
        if (arr.Count == 0) throw new ArgumentException("Nothing to pick from.", nameof(arr));
        return arr[Random.Shared.Next(arr.Count)];
    }

    /// <summary>The social network's picture path of a user, e.g. "/42/picture?g&amp;width=100&amp;redirect=false".</summary>
    public static string GetFacePictureURL(string facebookID, int? width = null, int? height = null, string? type = null)
    {
        var query = new StringBuilder();
        if (width is int w) query.Append("&width=").Append(w.ToString(CultureInfo.InvariantCulture));
        if (height is int h) query.Append("&height=").Append(h.ToString(CultureInfo.InvariantCulture));
        if (!string.IsNullOrEmpty(type)) query.Append("&type=").Append(Uri.EscapeDataString(type));
        query.Append("&redirect=false");
        return "/" + Uri.EscapeDataString(facebookID) + "/picture?g" + query;
    }

    /// <summary>The midpoint of begin→end pushed <paramref name="delta"/> to the left of the flight (negative: right).</summary>
    public static Vector3 GetMiddlePoint(Vector3 begin, Vector3 end, float delta)
    {
        var dx = end.X - begin.X;
        var dy = end.Y - begin.Y;
        var length = MathF.Sqrt(dx * dx + dy * dy);
        var normal = length <= 0.00001f ? Vector3.Zero : new Vector3(-dy / length, dx / length, 0f);
        return begin + (end - begin) * 0.5f + normal * delta;
    }
}
