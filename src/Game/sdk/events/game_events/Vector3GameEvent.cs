/*
 * Event asset carrying a three-component System.Numerics vector, which Vector3GameEventListener
 * can forward.
 */
using System.Numerics;

namespace TessanSDK.Events.Game_Events;

public sealed class Vector3GameEvent : GameEventBase<Vector3>
{
}
