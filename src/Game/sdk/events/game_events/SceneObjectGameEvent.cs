/*
 * Event asset carrying a scene object reference; receivers must be ready for null.
 */
using PipeSlide.Engine.Objects;

namespace TessanSDK.Events.Game_Events;

public sealed class SceneObjectGameEvent : GameEventBase<SceneObject?>
{
}
