/*
 * Callback list invoked with a four-component vector, the response type of
 * Vector4GameEventListener.
 */
using System.Numerics;

namespace TessanSDK.Events.Responses;

public sealed class Vector4ResponseEvent : ResponseEvent<Vector4>
{
}
