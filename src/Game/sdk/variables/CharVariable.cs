/*
 * A char variable that, unlike the numeric ones, overrides no clamping members.
 */
namespace TessanSDK.Variables;

public sealed class CharVariable : BaseVariable<char, CharEvent>
{
}
