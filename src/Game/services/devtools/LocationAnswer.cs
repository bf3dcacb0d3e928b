namespace TessanSDK.Cheats;

/// <summary>What the native layer answers a location request with; no location gives false and the empty text.</summary>
public sealed record LocationAnswer(string Status, bool IsSpoofed = false, string IsoCountry = "");
