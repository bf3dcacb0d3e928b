/*
 * Checks which base address the platform client uses once remote config has arrived. An https
 * address is taken, without its trailing slash, while the default value, a plain http address and
 * a text that is no address leave the local setting in force.
 */
using OxKit;
using PipeSlide.Game.Tests.Sdk;
using PipeSlide.Tests.Shared;

namespace PipeSlide.Game.Tests.Platform;

public sealed class BaseAddressTests
{
    // The remote value, and the address the client then talks to (the setting is the local sandbox).
    [Theory]
    [InlineData(RemoteKeys.ApiBaseUrlDefault, "http://127.0.0.1:9")]
    [InlineData("https://api.example.test/", "https://api.example.test")]
    [InlineData("http://api.example.test", "http://127.0.0.1:9")]
    [InlineData("not an address", "http://127.0.0.1:9")]
    public void A_remote_address_replaces_the_setting_only_when_it_is_a_real_safe_one(string remote, string used)
    {
        using var backend = new BackendWorld(new Dictionary<string, string> { [RemoteKeys.ApiBaseUrl] = remote });
        OxKit.GameServices.Current.Identity = new IdentityOverrides { IsReady = false };
        SecretSettings.Current = new SecretSettings(static _ => null, null, null);
        try
        {
            SecretSettings.Current.Override(global::RaveloApi.RaveloApi.ApiBaseUrlSettingName, PlatformWorld.BaseUrl);
            Assert.True(backend.StepUntil(() => FirebaseRemoteConfigController.IsUpdated, 5));

            Assert.Equal(used, global::RaveloApi.RaveloApi.instance!.ApiBaseUrl);
        }
        finally
        {
            // SecretSettings.Current is static, so an override left behind would reach tests that
            // run later, even when an assertion above throws.
            SecretSettings.Reset();
        }
    }
}
