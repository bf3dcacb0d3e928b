using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Vendors.Ads;
using PipeSlide.Vendors.Consent;
using PipeSlide.Vendors.Envelope;
using PipeSlide.Vendors.Identity;
using PipeSlide.Vendors.Social;

namespace PipeSlide.Wiring;

/// <summary>
/// The game's services wired with the desktop stand-ins over one host, each made on first use and kept
/// in memory: what every test starts from, and what the program starts from before it points the
/// stand-ins at the data folder and the window. SDK answers come on the next tick, as on a device.
/// </summary>
public sealed class StandInServices
{
    public StandInServices(Host host)
    {
        Host = host ?? throw new ArgumentNullException(nameof(host));
        Services = new GameServices();
        WirePrivacy();
        WireAds();
    }

    private AdJournal? _adJournal;

    public Host Host { get; }

    public GameServices Services { get; }

    /// <summary>A JSON script file for the ad stand-ins (fills, failures, time-outs); null uses the default.</summary>
    public string? AdScriptPath { get; set; }

    /// <summary>A script given in code; it wins over <see cref="AdScriptPath"/>. Read when the mediation stand-in is made.</summary>
    public AdScript? AdScript { get; set; }

    /// <summary>Where the ad journal's JSON lines go; null keeps it in memory. Read when the journal is made.</summary>
    public string? AdJournalPath { get; set; }

    /// <summary>What the ad stand-ins were asked and answered, and the game's own requests, in order.</summary>
    public AdJournal AdJournal => _adJournal ??= new AdJournal(AdJournalPath);

    /// <summary>The mediation stand-in (made now when it was not yet).</summary>
    public StandInMediation AdMediation => (StandInMediation)Services.Mediation.Value;

    /// <summary>Builds them and makes them the running program's (or test's) services.</summary>
    public static StandInServices Install(Host host)
    {
        var standIns = new StandInServices(host);
        GameServices.Current = standIns.Services;
        return standIns;
    }

    private static void Later(Action answer) => RoutineRunner.ActionDelayed(answer);

    private void WireAds()
    {
        Services.Mediation.SetMaker(() => new StandInMediation(Host, LoadAdScript(), AdJournal));
        Services.HeaderBidding.SetMaker(() => new StandInHeaderBidding(Host, AdJournal));
        Services.AdPartners.SetMaker(() => new StandInAdPartners(AdJournal));
        Services.SignalStore.SetMaker(() => new StandInSignalStore(AdJournal));
        Services.SocialAppEvents.SetMaker(static () => new StandInSocialAppEvents());
        Services.AdIdentity.SetMaker(() => new StandInAdIdentitySinks(AdJournal));
    }

    private AdScript LoadAdScript()
    {
        if (AdScript is not null) return AdScript;
        if (string.IsNullOrEmpty(AdScriptPath)) return AdScript.Default;
        try
        {
            return AdScript.Load(AdScriptPath);
        }
        catch (FormatException error)
        {
            Log.Warning("The ad script cannot be used; every ad fills. " + error.Message);
            return AdScript.Default;
        }
    }

    private void WirePrivacy()
    {
        Services.ConsentSdk.SetMaker(() => new ConsentSdkClient(new ConsentStateFile(null), new ConsentSheet(Host), Later));
        Services.UserIdPlugin.SetMaker(static () => new DesktopUserIdPlugin(null, null, Later));
        Services.Envelope.SetMaker(static () => new StandInEnvelopeSdk());
    }
}
