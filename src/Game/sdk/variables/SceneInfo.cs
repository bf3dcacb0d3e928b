using System.Text.Json.Serialization;

namespace TessanSDK.Variables;

/// <summary>A scene by name and build index; an index of -1 means the scene is not in the build list.</summary>
public sealed class SceneInfo
{
    [JsonInclude] internal string _sceneName = string.Empty;
    [JsonInclude] internal int _sceneIndex = -1;
    [JsonInclude] internal bool _isSceneEnabled = false;

    public SceneInfo() { }

    public SceneInfo(string sceneName) => _sceneName = sceneName;

    public string SceneName => _sceneName;

    public int SceneIndex
    {
        get => _sceneIndex;
        set => _sceneIndex = value;
    }

    public bool IsSceneInBuildSettings => SceneIndex != -1;

    public bool IsSceneEnabled
    {
        get => _isSceneEnabled;
        set => _isSceneEnabled = value;
    }
}
