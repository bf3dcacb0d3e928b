/*
 * Component that, while enabled, invokes a SceneObjectResponseEvent with the object of a raised
 * SceneObjectGameEvent; callbacks may get null.
 */
using PipeSlide.Engine.Objects;
using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Responses;

namespace TessanSDK.Events.Listeners;

public sealed class SceneObjectGameEventListener : BaseGameEventListener<SceneObject?, SceneObjectGameEvent, SceneObjectResponseEvent>
{
}
