using OxKit.VpnChecker;

namespace RaveloSDK;

/// <summary>The account and VPN check's answers; false until the check has an answer.</summary>
public static class RaveloVpnDetector
{
    public static bool IsTestPassed => VpnCheckerController.instance?.isTestPassed ?? false;

    public static bool GetIsTestPassed() => IsTestPassed;

    public static bool GetPanelState() => VpnCheckerController.GetPanelState();
}
