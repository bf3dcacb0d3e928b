/*
 * Stores text or null; StringVariablePrefStorage saves a null as empty text.
 */
namespace TessanSDK.Variables;

public sealed class StringVariable : BaseVariable<string?, StringEvent>
{
}
