/*
 * Callback list invoked with a two-component vector, the response type of
 * Vector2GameEventListener.
 */
using System.Numerics;

namespace TessanSDK.Events.Responses;

public sealed class Vector2ResponseEvent : ResponseEvent<Vector2>
{
}
