using OxKit;
using PipeSlide.Engine;
using PipeSlide.Vendors.Consent;
using PipeSlide.Vendors.Envelope;
using PipeSlide.Vendors.Identity;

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
    }

    public Host Host { get; }

    public GameServices Services { get; }

    /// <summary>Builds them and makes them the running program's (or test's) services.</summary>
    public static StandInServices Install(Host host)
    {
        var standIns = new StandInServices(host);
        GameServices.Current = standIns.Services;
        return standIns;
    }

    private static void Later(Action answer) => RoutineRunner.ActionDelayed(answer);

    private void WirePrivacy()
    {
        Services.ConsentSdk.SetMaker(() => new ConsentSdkClient(new ConsentStateFile(null), new ConsentSheet(Host), Later));
        Services.UserIdPlugin.SetMaker(static () => new DesktopUserIdPlugin(null, null, Later));
        Services.Envelope.SetMaker(static () => new StandInEnvelopeSdk());
    }
}
