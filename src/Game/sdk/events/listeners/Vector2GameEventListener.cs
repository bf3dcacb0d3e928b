/*
 * Component that, while enabled, invokes a Vector2ResponseEvent with the vector of a raised
 * Vector2GameEvent.
 */
using System.Numerics;
using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Responses;

namespace TessanSDK.Events.Listeners;

public sealed class Vector2GameEventListener : BaseGameEventListener<Vector2, Vector2GameEvent, Vector2ResponseEvent>
{
}
