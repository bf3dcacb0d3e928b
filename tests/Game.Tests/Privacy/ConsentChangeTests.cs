/*
 * Checks how a consent change reaches the code that waits for it: a routine that yields on the
 * state, actions queued until ready, and plain event handlers. The first test swaps a fake consent
 * state into a bare game world and answers by hand. The other two run the real consent controller
 * in a ConsentWorld, where Ask settles the region and then asks for consent.
 */
using System.Collections;
using OxKit;
using OxKit.UserConsent;
using PipeSlide.Tests.Shared;

namespace PipeSlide.Game.Tests.Privacy;

/// <summary>"Consent is set" is told by the consent state's change: waits listen once and are woken by it.</summary>
public sealed class ConsentChangeTests
{
    [Fact]
    public void A_wait_for_consent_listens_once_ends_on_the_tick_after_the_answer_and_then_stops_listening()
    {
        using var world = new GameWorld();
        var consent = new FakeConsentState();
        IConsentState state = consent;
        GameServices.Current.Consent = consent;
        // Frame on which the wait ended; -1 stands for "still waiting", a value no frame number
        // takes.
        var ended = -1L;
        IEnumerator Wait()
        {
            while (!state.IsConsentSet) yield return state.UntilSet();
            ended = world.Host.Time.Frame;
        }

        RoutineRunner.StartRoutine(Wait());
        for (var i = 0; i < 120; i++) world.Step();
        Assert.Equal(-1, ended);
        Assert.Equal(1, consent.ListenerCount); // one listener, not one per frame

        consent.Undecide(); // a change that leaves consent unset does not end it
        world.Step();
        Assert.Equal(-1, ended);

        consent.Answer(ads: false);
        // Read before the next step: answering moves no time, so the routine resumes one frame
        // later, at answered + 1.
        var answered = world.Host.Time.Frame;
        world.Step();
        Assert.Equal(answered + 1, ended);
        Assert.Equal(0, consent.ListenerCount);
    }

    [Fact]
    public void The_consent_services_waiters_run_in_order_when_the_decision_is_told_and_a_later_one_at_once()
    {
        using var world = new ConsentWorld();
        var ran = new List<string>();
        UserConsentController.ExecuteOnReady(() => ran.Add("first"));
        // Placed between two good waiters, so "third" shows that the queue goes on past an
        // exception.
        UserConsentController.ExecuteOnReady(() => throw new InvalidOperationException("broken waiter"));
        UserConsentController.ExecuteOnReady(() => ran.Add("third"));
        world.Ask(gdpr: false, ccpa: false); // no regime: decided at once, inside this call

        Assert.Equal(new[] { "first", "third" }, ran);
        UserConsentController.ExecuteOnReady(() => ran.Add("after"));
        Assert.Equal("after", ran[^1]);
    }

    [Fact]
    public void A_listener_that_throws_keeps_neither_the_others_nor_the_ad_sdk_nor_the_answer_from_the_change()
    {
        // Without withAds the world disables AdNetworksManager, and no consent would be handed to
        // the ad SDK.
        using var world = new ConsentWorld(withAds: true);
        var heard = new List<bool>();
        var consent = GameServices.Current.Consent;
        // Subscribed ahead of the recording handler: a plain event invocation would stop here and
        // leave heard empty.
        consent.Changed += static () => throw new InvalidOperationException("broken listener");
        consent.Changed += () => heard.Add(consent.IsConsentAds);
        var legacy = 0;
        UserConsentController.OnConsentChanged += () => legacy++;

        world.Ask(gdpr: true, ccpa: false);
        world.Run(0.5);
        world.Layer.AcceptAll();
        world.Run(0.1);

        Assert.True(consent.IsConsentSet);
        Assert.Equal(new[] { true }, heard);
        Assert.Equal(1, legacy);
        Assert.True(world.World.StandIns.AdMediation.HasUserConsent);
        Assert.Contains(world.World.Log.Errors, e => e.Contains("broken listener", StringComparison.Ordinal));
    }
}
