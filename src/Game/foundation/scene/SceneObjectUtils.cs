using PipeSlide.Engine.Objects;

namespace OxKit;

public static class SceneObjectUtils
{
    /// <summary>Destroys (at the end of the tick) the object of every live element, skipping dead or missing ones, then empties the list.</summary>
    public static void DestroySceneObjectsInListAndClear<T>(IList<T> list)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var element in list)
        {
            if (element is null || element.IsDestroyed || element.SceneObject.IsDestroyed) continue;
            element.Host.Destroy(element.SceneObject);
        }

        list.Clear();
    }
}
