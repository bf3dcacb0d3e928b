namespace RaveloApi;

/// <summary>The platform facts as the platform client and the VPN check hold them.</summary>
public sealed class PlatformReadings : IPlatformState
{
    public bool HasStatusAnswer => RaveloApi.instance?.IsStatusComplete ?? false;

    public string StatusLft => RaveloApi.instance?.StatusResponse?.lft ?? string.Empty;

    public string StatusAdVariant => RaveloApi.instance?.StatusResponse?.adVariant ?? string.Empty;

    public bool IsVpnTestPassed => OxKit.VpnChecker.VpnCheckerController.GetIsTestPassed();

    public string UserId => RaveloApi.instance?.userId ?? string.Empty;
}
