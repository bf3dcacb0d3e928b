/*
 * Compares the values file in the test output folder with the defaults declared in RemoteKeys, so
 * a key or default changed on one side only makes the test fail.
 */
using System.Globalization;
using PipeSlide.Vendors.RemoteConfig;

namespace PipeSlide.Game.Tests.Sdk;

public sealed class RemoteKeysTests
{
    [Fact]
    public void The_shipped_values_file_holds_every_declared_key_at_its_default()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "RemoteConfig", "remote-config.json");
        using var source = new JsonFileConfigSource(path);

        var shipped = source.Read();

        // Defaults become text in the invariant culture, so that a fraction is written with a
        // point on every machine. Both sides are sorted by key to compare them regardless of
        // order.
        var declared = RemoteKeys.All.ToDictionary(pair => pair.Key, pair => Convert.ToString(pair.Value, CultureInfo.InvariantCulture) ?? "");
        Assert.Equal(declared.OrderBy(p => p.Key), shipped.OrderBy(p => p.Key));
        Assert.Equal(RemoteKeys.ApiBaseUrlDefault, OxKit.UrlBuilder.API_BASE_URL_DEFAULT);
    }
}
