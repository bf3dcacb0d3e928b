/// <summary>Keys a scene button can answer to.</summary>
public enum SceneKey
{
    /// <summary>The device's back key (Escape on the desktop).</summary>
    Back,
}
