/*
 * Gives CharVariable a concrete event type whose payload is one char.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class CharEvent : ResponseEvent<char>
{
}
