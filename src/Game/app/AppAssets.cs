using OxKit;
using TessanSDK;
using TessanSDK.RemoteConfig;

/// <summary>The configuration assets that ship with the app, loaded once per run on first use.</summary>
public static class AppAssets
{
    private static RemoteGameConfig? _remoteGameConfig;

    static AppAssets()
    {
        StaticResetRegistry.Register(static () => _remoteGameConfig = null);
    }

    /// <summary>The remote game config; no variable of this build is bound remotely, so it serves single reads by name.</summary>
    public static RemoteGameConfig RemoteGameConfig => _remoteGameConfig ??= ConfigAsset.Create<RemoteGameConfig>("RemoteGameConfig");
}
