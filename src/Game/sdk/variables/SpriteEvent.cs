/*
 * Carries a sprite for SpriteVariable; null is a permitted payload.
 */
using PipeSlide.Engine.Sprites;
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class SpriteEvent : ResponseEvent<Sprite?>
{
}
