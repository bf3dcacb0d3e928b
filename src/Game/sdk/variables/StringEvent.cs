/*
 * Carries text that may be null, so subscribers must allow for that.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class StringEvent : ResponseEvent<string?>
{
}
