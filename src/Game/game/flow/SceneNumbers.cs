/// <summary>
/// The scenes by the number scene changes use: the build index less one, as the preloader is build index 0.
/// The build list (<c>GameScenes</c>) keeps this order.
/// </summary>
public static class SceneNumbers
{
    /// <summary>The preloader's build index; it has no scene number, nothing goes back to it.</summary>
    public const int PreloaderBuildIndex = 0;

    public const int Home = 0;
    public const int WorldMap = 1;
    public const int SelectLevel = 2;
    public const int Game = 3;
}
