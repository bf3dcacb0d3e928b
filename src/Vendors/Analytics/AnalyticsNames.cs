/*
 * Gives the purchase event and its item, price and transaction parameters as compile-time
 * constants, so changing a value here requires rebuilding the assemblies that use it.
 */
namespace PipeSlide.Vendors.Analytics;

/// <summary>The analytics service's standard event and parameter names.</summary>
public static class AnalyticsNames
{
    public const string EventPurchase = "purchase";
    public const string ParameterItemId = "item_id";
    public const string ParameterItemName = "item_name";
    public const string ParameterItemCategory = "item_category";
    public const string ParameterQuantity = "quantity";
    public const string ParameterPrice = "price";
    public const string ParameterCurrency = "currency";
    public const string ParameterTransactionId = "transaction_id";
}
