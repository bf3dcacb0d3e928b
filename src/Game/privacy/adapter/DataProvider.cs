namespace OxKit.UserConsent;

/// <summary>How the adapter classifies one service of the consent SDK's list.</summary>
public readonly record struct DataProvider(string name, string template, bool isAds, string partname);
