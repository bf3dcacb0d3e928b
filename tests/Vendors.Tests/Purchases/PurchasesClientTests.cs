/*
 * Checks the life of a purchase: asking the player, answering the caller, recording the sale,
 * timing out and restoring. A scripted confirmation plays the player and, unless told otherwise,
 * confirms. Results are not given inside the call but on a later host step, so tests call Buy,
 * then Step, then look at the collected answers. The manual clock lets a minute pass without real
 * waiting.
 */
using PipeSlide.Engine;
using PipeSlide.Engine.Timing;
using PipeSlide.Vendors.Purchases;

namespace Vendors.Tests.Purchases;

public sealed class PurchasesClientTests : IDisposable
{
    /// <summary>
    /// One product of each type, because the type decides what a restore gives back.
    /// </summary>
    private static readonly ProductCatalog Catalog = new(new[]
    {
        new StoreProduct("rubies", "Rubies", ProductType.Consumable, 0.99m, "USD", "$0.99"),
        new StoreProduct("world", "World", ProductType.NonConsumable, 1.99m, "USD", "$1.99"),
        new StoreProduct("vip", "VIP", ProductType.Subscription, 4.99m, "USD", "$4.99"),
    });

    private readonly Host _host = new(new ManualClock());
    private readonly ScriptedConfirmation _player = new();
    private readonly List<PurchaseResult> _answers = new();
    private readonly PurchasesClient _client;

    public PurchasesClientTests() => _client = new PurchasesClient(_host, Catalog, _player);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Advances the host by frames of a sixtieth of a second; one frame is enough to deliver the
    /// waiting answers.
    /// </summary>
    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _host.Step(1.0 / 60.0);
    }

    private void Buy(string id) => _client.Purchase(id, _answers.Add);

    [Fact]
    public void A_confirmed_purchase_answers_once_on_the_next_tick_and_is_recorded()
    {
        Buy("world");
        Assert.Empty(_answers);
        // The player has already confirmed, yet the purchase counts as pending until its answer is
        // delivered.
        Assert.True(_client.IsPurchasePending);

        Step();
        Assert.Single(_answers);
        Assert.True(_answers[0].IsSuccess);
        Assert.Equal("world", _answers[0].ProductId);
        Assert.NotNull(_answers[0].TransactionId);
        Assert.False(_client.IsPurchasePending);
        var record = Assert.Single(_client.History.Records);
        Assert.Equal(("world", ProductType.NonConsumable, _answers[0].TransactionId), (record.ProductId, record.Type, record.TransactionId));

        _player.AnswerLast(true); // a second click on the same question
        Step(3);
        Assert.Single(_answers);
        Assert.Single(_client.History.Records);
    }

    [Fact]
    public void A_cancel_ends_the_purchase_as_a_failure_flagged_as_cancelled()
    {
        // The script must be set before Buy, since the confirmation answers when it is asked.
        _player.Then(ConfirmationAnswer.Cancel);
        Buy("rubies");
        Step();

        var answer = Assert.Single(_answers);
        Assert.Equal((false, true, PurchaseResult.CancelledError), (answer.IsSuccess, answer.UserCancelled, answer.Error));
        Assert.False(_client.IsPurchasePending);
        Assert.Empty(_client.History.Records);
    }

    [Fact]
    public void An_unanswered_purchase_ends_after_sixty_seconds_and_a_late_click_changes_nothing()
    {
        _player.Then(ConfirmationAnswer.Ignore);
        Buy("rubies");

        // 59.9 seconds is just short of the limit, and the 0.2 that follow bring the total to
        // 60.1, so the time-out must fall between the two.
        _host.Run(59.9);
        Assert.Empty(_answers);
        Assert.True(_client.IsPurchasePending);

        _host.Run(0.2);
        var answer = Assert.Single(_answers);
        Assert.Equal((false, false, PurchaseResult.TimedOutError), (answer.IsSuccess, answer.UserCancelled, answer.Error));
        // The client withdraws its question on a time-out, so the player is not left with a prompt
        // that no longer counts.
        Assert.Equal(1, _player.Dismissed);
        Assert.False(_client.IsPurchasePending);

        // A late yes must neither produce a second answer nor record a sale that the caller was
        // told had failed.
        _player.AnswerLast(true);
        Step(3);
        Assert.Single(_answers);
        Assert.Empty(_client.History.Records);
    }

    [Fact]
    public void The_time_out_counts_unscaled_time_so_a_frozen_game_still_ends_the_wait()
    {
        // At scale zero, scaled game time stands still, so only unscaled time can reach the limit.
        _host.Time.TimeScale = 0f;
        _player.Then(ConfirmationAnswer.Ignore);
        Buy("rubies");

        _host.Run(60.1);

        Assert.Equal(PurchaseResult.TimedOutError, Assert.Single(_answers).Error);
    }

    [Fact]
    public void A_second_purchase_while_one_is_pending_fails_alone_and_an_unknown_product_fails()
    {
        _player.Then(ConfirmationAnswer.Ignore);
        Buy("world");
        Buy("rubies");
        Buy("nothing");
        Step();

        // The refusals arrive in call order while the first purchase goes on waiting. The player
        // was asked just once, so refused purchases do not reach the confirmation.
        Assert.Equal(new[] { ("rubies", PurchaseResult.BusyError), ("nothing", PurchaseResult.UnknownProductError) },
            _answers.Select(a => (a.ProductId, a.Error!)));
        Assert.True(_client.IsPurchasePending);
        Assert.Single(_player.Asked);

        _player.AnswerLast(true);
        Step();
        // Index 2, because the two refusals were delivered first.
        Assert.Equal(("world", true), (_answers[2].ProductId, _answers[2].IsSuccess));
    }

    [Fact]
    public void A_restore_gives_back_what_is_owned_for_good_once_per_product_on_the_next_tick()
    {
        // Each purchase is stepped to its end before the next, since a second one would be refused
        // as busy. Buying world twice sets up the duplicate that the restore has to merge.
        foreach (var id in new[] { "rubies", "world", "vip", "world" })
        {
            Buy(id);
            Step();
        }

        IReadOnlyList<PurchaseRecord>? restored = null;
        _client.Restore(records => restored = records);
        Assert.Null(restored);
        Step();

        Assert.Equal(new[] { "vip", "world" }, restored!.Select(r => r.ProductId).Order(StringComparer.Ordinal));
        // For a product bought twice, the latest purchase wins: answer 3 is the second world. The
        // consumable rubies are not restored.
        Assert.Equal(_answers[3].TransactionId, restored!.Single(r => r.ProductId == "world").TransactionId);
    }

    [Fact]
    public void A_failing_callback_does_not_swallow_the_answers_behind_it()
    {
        using var log = PipeSlide.Engine.Logging.Log.Capture();
        // The throwing callback is queued first, so the good one behind it arrives in the same
        // step only if the exception is caught and logged per callback.
        _client.Purchase("nothing", _ => throw new InvalidOperationException("boom"));
        Buy("nothing");
        Step();

        Assert.Single(_answers);
        Assert.Contains(log.Entries, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }
}
