using System.Collections;
using System.Security.Cryptography;
using System.Text;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Storage;

/// <summary>
/// The picture loader with its file cache. A cached file is named by the SHA-256 of the address, so no
/// text from outside ever picks where a file goes. Pictures are fetched from the social network, which
/// draws its own on the device; other addresses are not downloaded on the desktop and fall back to the cache.
/// </summary>
public static partial class CUtils
{
    /// <summary>The folder of cached pictures; by default under the user's cache folder.</summary>
    public static string PictureCacheFolder
    {
        get => PictureCache.Folder ??= DefaultPictureCacheFolder();
        set => PictureCache.Folder = value;
    }

    /// <summary>
    /// A routine to run on a component: delivers the picture of <paramref name="url"/> to
    /// <paramref name="callback"/> from the cache (when <paramref name="useCached"/>), else fetched and
    /// then cached, else from an older cached copy; with none of these it never calls back.
    /// </summary>
    public static IEnumerator LoadPicture(string url, Action<Image?> callback, int width, int height, bool useCached)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var localPath = GetLocalPath(url ?? string.Empty);
        if (useCached && LoadFromLocal(callback, localPath, width, height)) yield break;

        // The fetch is awaited one tick, as a download would be.
        yield return null;
        var picture = string.IsNullOrEmpty(url) ? null : SocialSdk.Current.GetPicture(url);
        if (picture is not null)
        {
            callback(picture);
            WriteLocal(localPath, picture);
            yield break;
        }

        LoadFromLocal(callback, localPath, width, height);
    }

    /// <summary>Where the cached copy of <paramref name="url"/> lives: the cache folder and the address's hash.</summary>
    public static string GetLocalPath(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var name = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url))) + ".png";
        return Path.Combine(PictureCacheFolder, name);
    }

    /// <summary>Calls back with the cached picture and answers true; false when there is none that reads.</summary>
    public static bool LoadFromLocal(Action<Image?> callback, string localPath, int width, int height)
    {
        if (!File.Exists(localPath)) return false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(localPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[CUtils] A cached picture could not be read ({error.GetType().Name}).");
            return false;
        }

        if (PngReader.TryDecode(bytes) is not { } picture)
        {
            Log.Warning("[CUtils] A cached picture is damaged; it is not used.");
            return false;
        }

        callback(picture);
        return true;
    }

    private static void WriteLocal(string localPath, Image picture)
    {
        try
        {
            AtomicFile.WriteAllBytes(localPath, PngWriter.Encode(picture));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[CUtils] A picture could not be cached ({error.GetType().Name}).");
        }
    }

    private static string DefaultPictureCacheFolder()
    {
        var cacheHome = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cacheHome) || !Path.IsPathRooted(cacheHome))
            cacheHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(cacheHome, "pipeslide", "pictures");
    }

    private static class PictureCache
    {
        public static string? Folder;

        static PictureCache()
        {
            OxKit.StaticResetRegistry.Register(static () => Folder = null);
        }
    }
}
