using OxKit;
using TessanSDK;
using TessanSDK.RemoteConfig;

/// <summary>The configuration assets that ship with the app, loaded once per run on first use.</summary>
public static class AppAssets
{
    private static readonly AmbientSlot<RemoteGameConfig?> RemoteGameConfigSlot = new();

    /// <summary>The remote game config; no variable of this build is bound remotely, so it serves single reads by name.</summary>
    public static RemoteGameConfig RemoteGameConfig => RemoteGameConfigSlot.Value ??= ConfigAsset.Create<RemoteGameConfig>("RemoteGameConfig");
}
