using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Vendors.Ads;
using PipeSlide.Vendors.Social;

namespace OxKit.AdNetworks;

/// <summary>
/// The ad SDKs as the game reaches them: the mediation SDK, the header bidder, the smaller partners and
/// the signal store, all sharing one journal. The program or a test may set its own; otherwise the
/// stand-ins are made on first use over the running host, with the script file named by
/// <see cref="ScriptPath"/> (or the default script) and the journal written to <see cref="JournalPath"/>.
/// Stand-ins made for an earlier host are never reused.
/// </summary>
public static class AdsSdk
{
    private static Host? _host;
    private static AdJournal? _journal;
    private static IMediationSdk? _mediation;
    private static IHeaderBiddingSdk? _bidding;
    private static IAdPartners? _partners;
    private static IPublisherSignalStore? _signals;
    private static ISocialAppEvents? _social;
    private static IAdIdentitySinks? _identity;

    static AdsSdk()
    {
        StaticResetRegistry.Register(static () =>
        {
            _host = null;
            _journal = null;
            _mediation = null;
            _bidding = null;
            _partners = null;
            _signals = null;
            _social = null;
            _identity = null;
            ScriptPath = null;
            JournalPath = null;
            Script = null;
        });
    }

    /// <summary>A JSON script file for the stand-in (fills, failures, time-outs); null uses the default.</summary>
    public static string? ScriptPath { get; set; }

    /// <summary>Where the journal's JSON lines go; null keeps it in memory.</summary>
    public static string? JournalPath { get; set; }

    /// <summary>A script given in code (tests); it wins over <see cref="ScriptPath"/>.</summary>
    public static AdScript? Script { get; set; }

    public static AdJournal Journal
    {
        get
        {
            Bind();
            return _journal!;
        }
    }

    public static IMediationSdk Mediation
    {
        get
        {
            Bind();
            return _mediation ??= new StandInMediation(_host!, LoadScript(), _journal);
        }
        set
        {
            Bind();
            _mediation = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    /// <summary>The stand-in, when the mediation SDK is the stand-in (the desktop and tests).</summary>
    public static StandInMediation? StandIn => Mediation as StandInMediation;

    public static IHeaderBiddingSdk HeaderBidding
    {
        get
        {
            Bind();
            return _bidding ??= new StandInHeaderBidding(_host!, _journal!);
        }
        set
        {
            Bind();
            _bidding = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    public static IAdPartners Partners
    {
        get
        {
            Bind();
            return _partners ??= new StandInAdPartners(_journal!);
        }
    }

    public static IPublisherSignalStore SignalStore
    {
        get
        {
            Bind();
            return _signals ??= new StandInSignalStore(_journal!);
        }
        set
        {
            Bind();
            _signals = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    /// <summary>The social SDK's app side (activation, data-use switches, app events).</summary>
    public static ISocialAppEvents Social
    {
        get
        {
            Bind();
            return _social ??= new StandInSocialAppEvents();
        }
        set
        {
            Bind();
            _social = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    /// <summary>The identity inputs of the smaller ad SDKs (tokens and envelopes).</summary>
    public static IAdIdentitySinks Identity
    {
        get
        {
            Bind();
            return _identity ??= new StandInAdIdentitySinks(_journal!);
        }
        set
        {
            Bind();
            _identity = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    private static void Bind()
    {
        var host = Host.Current ?? throw new InvalidOperationException("The ad SDKs need a running host.");
        if (_host == host && _journal is not null) return;
        _host = host;
        var started = host.Time.UtcNow;
        _journal = new AdJournal(JournalPath, () => host.Time.RealtimeSinceStartup,
            FormattableString.Invariant($"{started:yyyy-MM-ddTHH:mm:ssZ} process {Environment.ProcessId}"));
        _mediation = null;
        _bidding = null;
        _partners = null;
        _signals = null;
        _social = null;
        _identity = null;
    }

    private static AdScript LoadScript()
    {
        if (Script is not null) return Script;
        if (string.IsNullOrEmpty(ScriptPath)) return AdScript.Default;
        try
        {
            return AdScript.Load(ScriptPath);
        }
        catch (FormatException error)
        {
            Log.Warning("The ad script cannot be used; every ad fills. " + error.Message);
            return AdScript.Default;
        }
    }
}
