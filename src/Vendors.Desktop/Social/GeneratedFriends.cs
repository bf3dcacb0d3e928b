/*
 * Builds friends from one seeded Random, whose draws supply the names, while the ids come from the
 * seed and the index alone. A larger count with the same seed keeps the earlier friends and adds
 * to them.
 */
namespace PipeSlide.Vendors.Social;

/// <summary>Friends made up from a seed: the same seed gives the same ids and names.</summary>
public static class GeneratedFriends
{
    private static readonly string[] Starts = { "Al", "Be", "Ca", "Da", "El", "Fa", "Gi", "Ha", "Io", "Ju", "Ka", "Lo", "Ma", "Ni", "Ol", "Pe", "Ri", "Sa", "To", "Ve" };
    private static readonly string[] Middles = { "ra", "ni", "lo", "me", "ta", "vi", "so", "de", "ka", "ru" };
    private static readonly string[] Ends = { "n", "a", "o", "ic", "elle", "us", "y", "ie", "em", "ar" };
    private static readonly string[] Family = { "Marsh", "Brook", "Vale", "Stone", "Fairley", "Holt", "Quill", "Reed", "Thorne", "Wick" };

    public static IReadOnlyList<SocialFriend> Make(int count, int seed)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count));
        var random = new Random(seed);
        var friends = new List<SocialFriend>(count);
        for (var i = 0; i < count; i++)
        {
            // Names can repeat, so the id tells friends apart. Reordering these draws or resizing
            // a table changes the names a seed gives.
            var name = Starts[random.Next(Starts.Length)] + Middles[random.Next(Middles.Length)] + Ends[random.Next(Ends.Length)]
                       + " " + Family[random.Next(Family.Length)];
            // Seed 7, index 3 gives 200000000007003; from index 1000 on, ids run into those of the
            // next seed.
            var id = (200000000000000L + (long)seed * 1000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            friends.Add(new SocialFriend(id, name));
        }

        return friends;
    }
}
