using TessanSDK.Events.Responses;

namespace TessanSDK;

/// <summary>The text response event the string listeners and the SDK's components use.</summary>
public sealed class StringResponseEvent : ResponseEvent<string?>
{
}
