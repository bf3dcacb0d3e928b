using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>
/// A component loaded on request: the live one if the scene has it, else a copy of its resource, else a
/// new one. No static instance is kept; it survives scene loads only when the caller asks.
/// </summary>
public abstract class LoadableSceneObject<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllMethods | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> : Component
    where T : LoadableSceneObject<T>
{
    public static T Load(bool keepAcrossLoads)
    {
        var host = Host.Current ?? throw new InvalidOperationException("No host is running.");
        var live = host.FindComponent<T>();
        if (live is not null) return live;

        var name = typeof(T).Name;
        var template = host.Resources.LoadTemplate(name + "/" + name) ?? host.Resources.LoadTemplate(name);
        T result;
        if (template is not null)
        {
            var copy = template(host);
            result = copy.GetComponentInChildren<T>(includeInactive: true)
                     ?? throw new InvalidOperationException($"The template of {name} has no {name} component.");
        }
        else
        {
            var loaded = host.FindComponent<T>(includeInactive: true);
            var created = new SceneObject(host, name);
            result = (T)(loaded is null ? created.AddComponent(typeof(T)) : created.AddComponentLike(loaded));
            created.Transform.Position = Vector3.Zero;
            created.Transform.LocalScale = Vector3.One;
        }

        if (keepAcrossLoads) host.KeepAcrossLoads(result.SceneObject);
        result.SceneObject.Name = name;
        return result;
    }

    public void Dispose() => Host.Destroy(SceneObject);
}
