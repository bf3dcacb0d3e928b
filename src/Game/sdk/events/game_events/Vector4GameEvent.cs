/*
 * Event asset carrying a four-component System.Numerics vector, which Vector4GameEventListener can
 * forward.
 */
using System.Numerics;

namespace TessanSDK.Events.Game_Events;

public sealed class Vector4GameEvent : GameEventBase<Vector4>
{
}
