/*
 * Stores the engine's Color and keeps the base's equality, unlike ColorVariable.
 */
using PipeSlide.Engine.Rendering;

namespace TessanSDK.Variables;

public sealed class Color32Variable : BaseVariable<Color, Color32Event>
{
}
