/*
 * Carries a three-float vector as the event type of Vector3Variable.
 */
using System.Numerics;
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class Vector3Event : ResponseEvent<Vector3>
{
}
