/*
 * Callback list invoked with a three-component vector, the response type of
 * Vector3GameEventListener.
 */
using System.Numerics;

namespace TessanSDK.Events.Responses;

public sealed class Vector3ResponseEvent : ResponseEvent<Vector3>
{
}
