/*
 * Stores any object or null, with the base's equality and clamping unchanged.
 */
namespace TessanSDK.Variables;

public sealed class ObjectVariable : BaseVariable<object?, ObjectEvent>
{
}
