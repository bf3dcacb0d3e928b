/*
 * Component that, while enabled, invokes a Vector4ResponseEvent with the vector of a raised
 * Vector4GameEvent.
 */
using System.Numerics;
using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Responses;

namespace TessanSDK.Events.Listeners;

public sealed class Vector4GameEventListener : BaseGameEventListener<Vector4, Vector4GameEvent, Vector4ResponseEvent>
{
}
