using System.Globalization;
using TessanSDK.IAP;

/// <summary>The store products the game sells: the five ruby packs and, per mode, each world after the first.</summary>
public static class StoreProducts
{
    private static readonly string[] PackIds =
    {
        "pipeslide.rubies.50", "pipeslide.rubies.110", "pipeslide.rubies.250", "pipeslide.rubies.450", "pipeslide.rubies.1100",
    };

    public static TessanIAPProduct Pack(RubiesPack pack) => new(PackIds[(int)pack]);

    /// <summary>The package that opens <paramref name="world"/> (0-based) of <paramref name="mode"/>.</summary>
    public static TessanIAPProduct World(string mode, int world) =>
        new("pipeslide.world." + (mode ?? string.Empty).ToLowerInvariant() + "." + (world + 1).ToString(CultureInfo.InvariantCulture));

    /// <summary>Every product id the game can ask for.</summary>
    public static IEnumerable<string> AllIds()
    {
        foreach (var id in PackIds) yield return id;
        foreach (var mode in new[] { Prefs.ClassicMode, Prefs.StarMode })
        {
            for (var world = 1; world < Const.NUMWORLD; world++) yield return World(mode, world).PackageID;
        }
    }
}
