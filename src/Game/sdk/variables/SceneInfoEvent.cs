/*
 * Carries a scene reference for SceneVariable; the payload may be null.
 */
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class SceneInfoEvent : ResponseEvent<SceneInfo?>
{
}
