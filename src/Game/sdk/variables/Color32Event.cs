/*
 * Carries the engine's Color, whereas ColorEvent carries a four-float vector.
 */
using PipeSlide.Engine.Rendering;
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class Color32Event : ResponseEvent<Color>
{
}
