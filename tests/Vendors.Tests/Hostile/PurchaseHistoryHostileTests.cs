/*
 * Damages the purchase history three times in a row and checks that each damaged text is kept in a
 * backup of its own. Each pass writes bad content, opens the history and adds a purchase, which
 * leaves a good file for the next pass to spoil.
 */
using PipeSlide.Engine.Logging;
using PipeSlide.Vendors.Purchases;

namespace Vendors.Tests.Hostile;

public sealed class PurchaseHistoryHostileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string> DamagedHistories => new()
    {
        { "cut off", "[{\"ProductId\":\"vip\"" },
        { "an unpaired surrogate in a product", "[{\"ProductId\":\"\\ud800\",\"Type\":\"Subscription\",\"TransactionId\":\"t\",\"PurchasedUtc\":\"2026-01-01T00:00:00Z\"}]" },
        { "an unpaired surrogate in a transaction", "[{\"ProductId\":\"vip\",\"Type\":\"Subscription\",\"TransactionId\":\"\\udfff\",\"PurchasedUtc\":\"2026-01-01T00:00:00Z\"}]" },
        { "not a list", "{\"ProductId\":\"vip\"}" },
    };

    [Theory]
    [MemberData(nameof(DamagedHistories))]
    public void EachDamagedHistoryKeepsABackupOfItsOwn(string what, string damaged)
    {
        _ = what;
        var path = _folder.File("history.json");
        using var log = Log.Capture();
        // The case under test stands between two plain damages, so it meets an existing backup and
        // must itself survive a later one.
        var contents = new[] { "first damage", damaged, "third damage" };

        foreach (var content in contents)
        {
            File.WriteAllText(path, content);
            new PurchaseHistory(path).Add(new PurchaseRecord("vip", ProductType.Subscription, "t", DateTime.UnixEpoch));
        }

        Assert.Equal(contents, new[] { ".unreadable", ".unreadable-2", ".unreadable-3" }.Select(suffix => File.ReadAllText(path + suffix)));
        // One record and not three, since each pass began with an empty history.
        Assert.Equal(["vip"], new PurchaseHistory(path).Records.Select(r => r.ProductId));
        Assert.Equal(3, log.Warnings.Count());
        // The first and third texts contain this word, so a warning that quoted the file's content
        // would fail here.
        Assert.All(log.Warnings, w => Assert.DoesNotContain("damage", w, StringComparison.Ordinal));
    }
}
