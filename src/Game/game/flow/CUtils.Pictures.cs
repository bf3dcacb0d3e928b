using System.Collections;
using System.Security.Cryptography;
using System.Text;
using OxKit;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Network;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Storage;

/// <summary>
/// The picture loader with its file cache. A cached file is named by the SHA-256 of the address, so no
/// text from outside ever picks where a file goes. A picture the social network draws on the device is
/// taken from it; any other is downloaded, over https, or over plain http only from this machine.
/// </summary>
public static partial class CUtils
{
    /// <summary>The folder of cached pictures; by default under the user's cache folder.</summary>
    public static string PictureCacheFolder
    {
        get => PictureCache.Folder ??= DefaultPictureCacheFolder();
        set => PictureCache.Folder = value;
    }

    /// <summary>How long a picture download may take.</summary>
    public static readonly TimeSpan PictureTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// A routine to run on a component: delivers the picture of <paramref name="url"/> to
    /// <paramref name="callback"/> from the cache (when <paramref name="useCached"/>), else fetched and
    /// then cached, else from an older cached copy. It calls back exactly once; with none of these, with
    /// null, so a caller never waits for a picture that will not come.
    /// </summary>
    public static IEnumerator LoadPicture(string url, Action<Image?> callback, int width, int height, bool useCached)
    {
        ArgumentNullException.ThrowIfNull(callback);
        url ??= string.Empty;
        var localPath = GetLocalPath(url);
        if (useCached && LoadFromLocal(callback, localPath, width, height)) yield break;

        // Even a picture drawn on the device is awaited one tick, as a download would be.
        yield return null;
        var drawn = url.Length == 0 ? null : SocialSdk.Current.GetPicture(url);
        if (drawn is not null)
        {
            callback(drawn);
            WriteLocal(localPath, PngWriter.Encode(drawn));
            yield break;
        }

        if (IsDownloadable(url))
        {
            using var download = OxNetworking.Transport.Send(new HttpRequestData("GET", url, Timeout: PictureTimeout));
            yield return download;
            if (download.IsSucceeded && PngReader.TryDecode(download.Bytes) is { } fetched)
            {
                callback(fetched);
                WriteLocal(localPath, download.Bytes);
                yield break;
            }

            Log.Warning(download.IsSucceeded ? "[CUtils] A downloaded picture could not be read." : "[CUtils] A picture download failed: " + download.ErrorMessage);
        }

        if (!LoadFromLocal(callback, localPath, width, height)) callback(null);
    }

    /// <summary>Whether an address may be fetched: https anywhere, plain http only from this machine.</summary>
    public static bool IsDownloadable(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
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
            bytes = BoundedFile.ReadAllBytes(localPath, StoredFile.DefaultMaxBytes);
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

    private static void WriteLocal(string localPath, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(localPath, bytes);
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
        private static readonly AmbientSlot<string?> FolderSlot = new();
        public static ref string? Folder => ref FolderSlot.Ref;

    }
}
