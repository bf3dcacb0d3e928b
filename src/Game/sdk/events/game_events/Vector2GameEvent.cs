/*
 * Event asset carrying a two-component System.Numerics vector, which Vector2GameEventListener can
 * forward.
 */
using System.Numerics;

namespace TessanSDK.Events.Game_Events;

public sealed class Vector2GameEvent : GameEventBase<Vector2>
{
}
