namespace TessanSDK.App;

/// <summary>Which scene a skin starts in, and on the first launch which scene instead (empty: none).</summary>
public sealed record SkinDesc(string id, string sceneName, string sceneNameForFirstLaunch = "");
