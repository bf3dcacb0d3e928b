using PipeSlide.Engine;
using PipeSlide.Engine.Objects;

namespace PipeSlide.Game.Tests.Sdk;

internal static class SceneParts
{
    /// <summary>Adds <typeparamref name="T"/> to a new object, lets <paramref name="author"/> set its fields, then activates the object (awake and enable run then).</summary>
    public static T Place<T>(Host host, Action<T> author, bool active = true) where T : Component, new()
    {
        var holder = new SceneObject(host, typeof(T).Name);
        holder.SetActive(false);
        var component = holder.AddComponent<T>();
        author(component);
        if (active) holder.SetActive(true);
        return component;
    }
}
