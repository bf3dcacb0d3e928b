/*
 * Stores a scene object reference or null, adding no rules to the base.
 */
using PipeSlide.Engine.Objects;

namespace TessanSDK.Variables;

public sealed class SceneObjectVariable : BaseVariable<SceneObject?, SceneObjectEvent>
{
}
