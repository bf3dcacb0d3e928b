/*
 * Checks how a product catalogue is parsed from JSON, which defaults fill missing texts and which
 * input is refused. A valid catalogue is looked up by id and compared as whole products, and each
 * bad text must end in a FormatException, whatever the cause.
 */
using PipeSlide.Vendors.Purchases;

namespace Vendors.Tests.Purchases;

public sealed class ProductCatalogTests
{
    [Fact]
    public void A_catalogue_reads_its_products_and_formats_a_missing_price_text_the_same_in_every_culture()
    {
        // The comma after the last product is deliberate: the parser must accept it. The world.2
        // entry has no title or price text, so both must be filled in.
        const string json = """
            {"products":[
              {"id":"rubies.50","title":"50 Rubies","type":"consumable","price":0.99,"currency":"USD","priceString":"$0.99"},
              {"id":"world.2","type":"NonConsumable","price":2.5,"currency":"EUR"},
              {"id":"vip","title":"VIP","type":"subscription","price":4,"currency":"USD"},
            ]}
            """;
        using var culture = new CultureScope("de-DE");

        var catalog = ProductCatalog.Parse(json);

        Assert.Equal(new StoreProduct("rubies.50", "50 Rubies", ProductType.Consumable, 0.99m, "USD", "$0.99"), catalog.Find("rubies.50"));
        // The title falls back to the id, and the price text is built from amount and currency:
        // 2.5 and EUR give "2.50 EUR", with a point even under German culture.
        Assert.Equal(new StoreProduct("world.2", "world.2", ProductType.NonConsumable, 2.5m, "EUR", "2.50 EUR"), catalog.Find("world.2"));
        Assert.Equal(ProductType.Subscription, catalog.Find("vip")!.Type);
        Assert.Null(catalog.Find("RUBIES.50")); // ids are exact
        Assert.Null(catalog.Find(null));
    }

    /// <summary>
    /// After the non-JSON text, each row breaks one rule: a products list, object entries, an id
    /// that is present and not blank, a known type, a price that is a number and not negative, a
    /// currency, and unique ids.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"items":[]}""")]
    [InlineData("""{"products":[42]}""")]
    [InlineData("""{"products":[{"type":"consumable","price":1,"currency":"USD"}]}""")]
    [InlineData("""{"products":[{"id":" ","type":"consumable","price":1,"currency":"USD"}]}""")]
    [InlineData("""{"products":[{"id":"a","type":"gift","price":1,"currency":"USD"}]}""")]
    [InlineData("""{"products":[{"id":"a","type":"consumable","price":-1,"currency":"USD"}]}""")]
    [InlineData("""{"products":[{"id":"a","type":"consumable","price":"1","currency":"USD"}]}""")]
    [InlineData("""{"products":[{"id":"a","type":"consumable","price":1}]}""")]
    [InlineData("""{"products":[{"id":"a","type":"consumable","price":1,"currency":"USD"},{"id":"a","type":"consumable","price":2,"currency":"USD"}]}""")]
    public void A_text_that_is_not_a_sound_catalogue_is_refused(string json)
    {
        Assert.Throws<FormatException>(() => ProductCatalog.Parse(json));
    }
}
