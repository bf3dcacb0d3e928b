/*
 * Callback list invoked with a scene object; callbacks must be ready for null.
 */
using PipeSlide.Engine.Objects;

namespace TessanSDK.Events.Responses;

public sealed class SceneObjectResponseEvent : ResponseEvent<SceneObject?>
{
}
