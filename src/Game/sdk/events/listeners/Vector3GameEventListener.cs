/*
 * Component that, while enabled, invokes a Vector3ResponseEvent with the vector of a raised
 * Vector3GameEvent.
 */
using System.Numerics;
using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Responses;

namespace TessanSDK.Events.Listeners;

public sealed class Vector3GameEventListener : BaseGameEventListener<Vector3, Vector3GameEvent, Vector3ResponseEvent>
{
}
