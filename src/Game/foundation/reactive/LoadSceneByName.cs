using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>A bindable action: replaces the current scenes with the named one.</summary>
public class LoadSceneByName : Component
{
    public void Do(string sceneName) => Host.Scenes.Load(sceneName);
}
