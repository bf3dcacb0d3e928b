namespace TessanSDK.IAP;

/// <summary>One purchasable item: its package id in the store's offering and its store product ids.</summary>
public sealed class TessanIAPProduct
{
    private readonly string _packageID;
    private readonly string _googleProductID;
    private readonly string _iosProductD;
    private readonly string _amazonProductID;

    /// <param name="packageID">The package id; also the store product id unless one is given.</param>
    public TessanIAPProduct(string packageID, string? googleProductID = null, string? iosProductID = null, string? amazonProductID = null)
    {
        _packageID = packageID ?? throw new ArgumentNullException(nameof(packageID));
        _googleProductID = googleProductID ?? packageID;
        _iosProductD = iosProductID ?? packageID;
        _amazonProductID = amazonProductID ?? packageID;
    }

    public string PackageID => _packageID;

    public string GoogleProductID => _googleProductID;

    public string IosProductID => _iosProductD;

    public string AmazonProductID => _amazonProductID;
}
