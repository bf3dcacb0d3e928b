namespace PipeSlide.Vendors.Purchases;

/// <summary>Asks the player whether to buy a product. The answer may come at once, later, or never.</summary>
public interface IPurchaseConfirmation
{
    /// <summary>Asks about <paramref name="product"/>; <paramref name="answer"/> gets true to buy, false to cancel.</summary>
    void Ask(StoreProduct product, Action<bool> answer);

    /// <summary>Takes the question away without an answer (the store stopped waiting).</summary>
    void Dismiss();
}
