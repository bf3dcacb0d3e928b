/*
 * Checks that purchase records survive from one history object to the next through a file. Each
 * test writes with one instance and reads with a newly built one, so the result cannot come from
 * memory.
 */
using PipeSlide.Vendors.Purchases;

namespace Vendors.Tests.Purchases;

public sealed class PurchaseHistoryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_history_file_keeps_the_purchases_for_the_next_run()
    {
        var path = _folder.File("history.json");
        var bought = new PurchaseRecord("world", ProductType.NonConsumable, "t-1", new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc));
        new PurchaseHistory(path).Add(bought);

        var next = new PurchaseHistory(path);

        // Records compare by value, so this covers id, type, transaction and time together.
        Assert.Equal(new[] { bought }, next.Records);
        Assert.Single(Directory.GetFiles(_folder.Path)); // no temporary file left behind
    }

    [Fact]
    public void An_unreadable_history_is_moved_aside_and_the_history_starts_empty()
    {
        var path = _folder.File("history.json");
        File.WriteAllText(path, "{ not a history");
        using var log = PipeSlide.Engine.Logging.Log.Capture();

        var history = new PurchaseHistory(path);
        // Adding after the failed read proves that the path was freed and the history can be saved
        // again.
        history.Add(new PurchaseRecord("vip", ProductType.Subscription, "t-2", DateTime.UnixEpoch));

        Assert.Equal("{ not a history", File.ReadAllText(path + ".unreadable"));
        Assert.Equal(new[] { "vip" }, new PurchaseHistory(path).Records.Select(r => r.ProductId));
        Assert.Single(log.Warnings);
    }
}
