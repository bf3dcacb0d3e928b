/*
 * Event asset carrying a System.Numerics rotation, passed by value to typed receivers.
 */
using System.Numerics;

namespace TessanSDK.Events.Game_Events;

public sealed class QuaternionGameEvent : GameEventBase<Quaternion>
{
}
