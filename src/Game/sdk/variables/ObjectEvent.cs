/*
 * Carries any object reference or null, so subscribers must accept null.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class ObjectEvent : ResponseEvent<object?>
{
}
