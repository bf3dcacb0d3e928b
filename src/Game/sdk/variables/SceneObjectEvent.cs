/*
 * Carries a scene object for SceneObjectVariable; subscribers must accept null.
 */
using PipeSlide.Engine.Objects;
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class SceneObjectEvent : ResponseEvent<SceneObject?>
{
}
