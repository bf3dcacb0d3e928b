/*
 * Callback list invoked with a System.Numerics rotation, the response type of
 * QuaternionGameEventListener.
 */
using System.Numerics;

namespace TessanSDK.Events.Responses;

public sealed class QuaternionResponseEvent : ResponseEvent<Quaternion>
{
}
