/*
 * Carries a four-float vector for Vector4Variable; ColorVariable uses ColorEvent instead.
 */
using System.Numerics;
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class Vector4Event : ResponseEvent<Vector4>
{
}
