/*
 * Stores a sprite reference or null, with the base's behaviour unchanged.
 */
using PipeSlide.Engine.Sprites;

namespace TessanSDK.Variables;

public sealed class SpriteVariable : BaseVariable<Sprite?, SpriteEvent>
{
}
