namespace PipeSlide.Vendors.Purchases;

/// <summary>What a scripted player does when asked to confirm a purchase.</summary>
public enum ConfirmationAnswer
{
    Confirm,
    Cancel,

    /// <summary>Leaves the question open; the store's time-out ends the purchase.</summary>
    Ignore,
}
