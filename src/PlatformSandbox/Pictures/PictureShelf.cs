namespace PipeSlide.PlatformSandbox.Pictures;

/// <summary>
/// Where the picture endpoint gets its pictures: a painter that makes the PNG of a user id at a size
/// (the program hands in the social network's), or none, and then every picture is missing.
/// </summary>
public sealed class PictureShelf
{
    /// <summary>The largest side served; a bigger request is answered as not found.</summary>
    public const int MaxSize = 512;

    private volatile Func<string, int, int, byte[]?>? _painter;

    public Func<string, int, int, byte[]?>? Painter
    {
        get => _painter;
        set => _painter = value;
    }

    public byte[]? Find(string userId, int width, int height) =>
        width is < 1 or > MaxSize || height is < 1 or > MaxSize ? null : _painter?.Invoke(userId, width, height);
}
