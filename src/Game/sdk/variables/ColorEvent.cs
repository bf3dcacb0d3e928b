/*
 * Carries a colour as Vector4, yet is a separate type from Vector4Event.
 */
using System.Numerics;
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class ColorEvent : ResponseEvent<Vector4>
{
}
