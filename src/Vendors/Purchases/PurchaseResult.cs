namespace PipeSlide.Vendors.Purchases;

/// <summary>
/// The one answer to a purchase. A success carries its transaction id; anything else carries an error
/// text, and a purchase the player turned down is also flagged as cancelled.
/// </summary>
public sealed record PurchaseResult(string ProductId, string? TransactionId, bool UserCancelled, string? Error)
{
    public const string CancelledError = "Purchase cancelled by the player.";
    public const string TimedOutError = "The store did not answer in time.";
    public const string UnknownProductError = "Product not found.";
    public const string BusyError = "Another purchase is in progress.";

    public bool IsSuccess => Error is null;

    public static PurchaseResult Success(string productId, string transactionId) => new(productId, transactionId, false, null);

    public static PurchaseResult Failure(string productId, string error) => new(productId, null, false, error);

    public static PurchaseResult Cancelled(string productId) => new(productId, null, true, CancelledError);
}
