/*
 * Carries a two-float vector as the event type of Vector2Variable.
 */
using System.Numerics;
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class Vector2Event : ResponseEvent<Vector2>
{
}
