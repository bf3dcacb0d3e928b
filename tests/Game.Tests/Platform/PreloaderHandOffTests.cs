/*
 * Measures how long the preloader holds the home screen back once the platform status request has
 * gone out. The theory starts the whole game against a scripted transport that either returns game
 * variables or fails, steps until the home scene is active, and checks the game time between the
 * two moments.
 */
using OxKit;
using OxKit.UserConsent;
using PipeSlide.Game.Tests.Sdk;
using static PipeSlide.Game.Tests.Platform.FakePlatformTransport;
using PipeSlide.Tests.Shared;

namespace PipeSlide.Game.Tests.Platform;

public sealed class PreloaderHandOffTests
{
    // When the home screen opens: soon after the platform's variables arrive, or after the preloader's 3 s wait without them.
    [Theory]
    [InlineData(true, 0.0, 2.5)]
    [InlineData(false, 3.0, 5.0)]
    public void The_preloader_goes_on_as_soon_as_the_platforms_variables_arrive(bool statusAnswers, double earliest, double latest)
    {
        using var backend = new BackendWorld(new Dictionary<string, string> { ["skin_name"] = "default" }, start: false);
        SecretSettings.Current = new SecretSettings(static _ => null, null, SecretSettings.DefaultDevelopmentFilePath());
        SecretSettings.Current.Override(global::RaveloApi.RaveloApi.ApiBaseUrlSettingName, PlatformWorld.BaseUrl);
        // Status 0 stands for a request that got no HTTP answer; requests to other paths succeed
        // with an empty object, so only the status call differs between the rows.
        var transport = new FakePlatformTransport
        {
            Script = r => !r.Url.Contains("status/v2", StringComparison.Ordinal) ? new Answer(200, "{}")
                : statusAnswers ? new Answer(200, "{\"userId\":\"rv-1\",\"gameVariables\":{\"skin_name\":\"default\"}}") : new Answer(0),
        };
        try
        {
            OxNetworking.Transport = transport;
            OxKit.GameServices.Current.Identity = new IdentityOverrides { IsReady = true };
            CStoredPrefs.setSalt(CStoredPrefs.GameSalt);
            GameApp.Start(backend.World.Host);
            // The consent service made its own provider as it was created; this one has settled.
            new PipeSlide.Game.Tests.Privacy.FakeConsentProvider().Install().Decide(ads: false, analytics: false, platform: false);

            Assert.True(backend.StepUntil(() => backend.World.Host.Scenes.ActiveScene.Name == HomeScene.SceneName, 15));

            // The earliest send starts the clock, so a repeated status request does not shift it.
            // Asked at 1.0 s without an answer, home must open between 4.0 and 6.0 s.
            var statusAsked = transport.Sends.First(s => s.Request.Url.Contains("status/v2", StringComparison.Ordinal)).GameTime;
            var opened = backend.World.Host.Time.Time;
            Assert.InRange(opened - statusAsked, earliest, latest);
        }
        finally
        {
            // The settings are static and would otherwise leak into later tests, even after a
            // failed assertion.
            SecretSettings.Reset();
        }
    }
}
