using System.Collections;
using System.Globalization;

namespace OxKit.AdNetworks;

/// <summary>
/// Hands the user's seven-day spend from the platform's status answer to the video network before the
/// ad SDK starts, when the remote switch allows it. The amount is read in the invariant culture, as the
/// platform writes it; a device set to another number format would otherwise read "12.5" as 125.
/// </summary>
public sealed class VungleFpdIntegration
{
    public const string REMOTE_VUNGLE_FPD_ENABLED = "liftoff_fpd_sharing_enabled";

    private readonly FirebaseRemoteCachedValue<bool> _isVungleFpdEnabled = new(REMOTE_VUNGLE_FPD_ENABLED, false);

    public VungleFpdIntegration() => RoutineRunner.StartRoutine(WaitDependencies());

    public bool IsReady { get; set; }

    /// <summary>The amount to share for an "lft" text, or null when there is nothing to share.</summary>
    public static double? ParseSpend(string? lft) =>
        !string.IsNullOrWhiteSpace(lft) && double.TryParse(lft, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) && double.IsFinite(amount)
            ? amount
            : null;

    public void SetData()
    {
        if (_isVungleFpdEnabled.Value && ParseSpend(GameServices.Current.Platform.StatusLft) is { } amount) AdsSdk.Partners.SetTotalSpendLast7DaysUsd(amount);
        IsReady = true;
    }

    private IEnumerator WaitDependencies()
    {
        while (!FirebaseRemoteConfigController.IsUpdated) yield return null;
        if (!_isVungleFpdEnabled.Value)
        {
            IsReady = true;
            yield break;
        }

        while (RaveloApi.RaveloApi.instance is null) yield return null;
        while (!GameServices.Current.Platform.HasStatusAnswer) yield return null;
        SetData();
    }
}
