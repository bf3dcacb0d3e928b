/*
 * Component that, while enabled, invokes a QuaternionResponseEvent with the rotation of a raised
 * QuaternionGameEvent.
 */
using System.Numerics;
using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Responses;

namespace TessanSDK.Events.Listeners;

public sealed class QuaternionGameEventListener : BaseGameEventListener<Quaternion, QuaternionGameEvent, QuaternionResponseEvent>
{
}
