/*
 * Turns a JSON text into an ordered list of store products with a lookup by id. Parse checks the
 * outer shape, hands each entry to ReadProduct and passes the finished list to the constructor,
 * which is where duplicate ids are refused. The first bad entry stops the whole read, so a caller
 * gets a full catalogue or an exception. Parse rethrows parser and duplicate errors as
 * FormatException, leaving a null text as the separate ArgumentNullException.
 */
using System.Globalization;
using System.Text.Json;

namespace PipeSlide.Vendors.Purchases;

/// <summary>
/// The products the store sells, read from a JSON text:
/// <c>{"products":[{"id":"…","title":"…","type":"consumable","price":0.99,"currency":"USD","priceString":"$0.99"}]}</c>.
/// <c>type</c> is consumable, nonconsumable or subscription; <c>priceString</c> may be left out and is then
/// the price with two decimals and the currency code. Ids are compared exactly.
/// </summary>
public sealed class ProductCatalog
{
    private readonly Dictionary<string, StoreProduct> _byId;

    public ProductCatalog(IEnumerable<StoreProduct> products)
    {
        ArgumentNullException.ThrowIfNull(products);
        // Copied so that later changes to the caller's collection cannot make the list and the id
        // lookup disagree.
        Products = products.ToArray();
        _byId = new Dictionary<string, StoreProduct>(StringComparer.Ordinal);
        foreach (var product in Products)
        {
            if (!_byId.TryAdd(product.Id, product)) throw new ArgumentException($"The product id '{product.Id}' is listed twice.", nameof(products));
        }
    }

    public static ProductCatalog Empty { get; } = new(Array.Empty<StoreProduct>());

    public IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>
    /// The null test comes first because a dictionary lookup throws on a null key; here a null id
    /// is simply not found.
    /// </summary>
    public StoreProduct? Find(string? id) => id is not null && _byId.TryGetValue(id, out var product) ? product : null;

    /// <summary>Reads a catalogue; a text that is not one, in whole or in any entry, is refused with a <see cref="FormatException"/>.</summary>
    public static ProductCatalog Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException error)
        {
            throw new FormatException("The catalogue is not JSON: " + error.Message, error);
        }

        // The elements read their data from the document, so the products must be built before it
        // is disposed. They keep only strings, decimals and enum values, which outlive it.
        using (document)
        {
            var root = document.RootElement;
            // The kind is tested before TryGetProperty, which throws InvalidOperationException on
            // anything but an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("products", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("The catalogue has no \"products\" array.");

            var products = new List<StoreProduct>();
            // Counts from zero, so an error in the third entry names "Catalogue product 2".
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                products.Add(ReadProduct(entry, index));
                index++;
            }

            try
            {
                return new ProductCatalog(products);
            }
            catch (ArgumentException error)
            {
                throw new FormatException(error.Message, error);
            }
        }
    }

    private static StoreProduct ReadProduct(JsonElement entry, int index)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw Bad(index, "is not an object");
        var id = Text(entry, "id", index);
        if (string.IsNullOrWhiteSpace(id)) throw Bad(index, "has an empty id");
        // Lower-cased first, so "Consumable" is accepted; an unknown type is therefore quoted in
        // lower case in the error.
        var type = Text(entry, "type", index).ToLowerInvariant() switch
        {
            "consumable" => ProductType.Consumable,
            "nonconsumable" => ProductType.NonConsumable,
            "subscription" => ProductType.Subscription,
            var other => throw Bad(index, $"has the unknown type '{other}'"),
        };
        // A quoted price such as "0.99" is refused, and so is a number too large for decimal, such
        // as 1e40.
        if (!entry.TryGetProperty("price", out var priceElement) || priceElement.ValueKind != JsonValueKind.Number ||
            !priceElement.TryGetDecimal(out var price) || price < 0m)
            throw Bad(index, "needs a price of zero or more");
        var currency = Text(entry, "currency", index);
        // Unlike the required texts, a missing or non-text title is no error: the id stands in.
        var title = entry.TryGetProperty("title", out var titleElement) && titleElement.ValueKind == JsonValueKind.String ? titleElement.GetString()! : id;
        // A price of 1.5 in EUR shows as "1.50 EUR".
        var priceString = entry.TryGetProperty("priceString", out var shown) && shown.ValueKind == JsonValueKind.String
            ? shown.GetString()!
            : price.ToString("0.00", CultureInfo.InvariantCulture) + " " + currency;
        return new StoreProduct(id, title, type, price, currency, priceString);
    }

    /// <summary>
    /// An empty string passes here, which is why the id gets its own blank check.
    /// </summary>
    private static string Text(JsonElement entry, string name, int index) =>
        entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw Bad(index, $"needs the text \"{name}\"");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions
    /// inside a switch or a conditional.
    /// </summary>
    private static FormatException Bad(int index, string what) =>
        new(string.Format(CultureInfo.InvariantCulture, "Catalogue product {0} {1}.", index, what));
}
