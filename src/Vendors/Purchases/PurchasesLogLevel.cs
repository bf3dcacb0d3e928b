namespace PipeSlide.Vendors.Purchases;

/// <summary>How much the purchases service writes to its own log.</summary>
public enum PurchasesLogLevel
{
    Error,
    Warn,
    Info,
    Debug,
}
