/*
 * Plays a bidding SDK on a clock of its own: RequestBid records the request and queues one of its
 * two callbacks with a due time, and Update, driven by the host's overlays, adds up real time and
 * calls what has come due. The setup calls change no state here and are only journalled.
 */
using System.Globalization;
using PipeSlide.Engine;

namespace PipeSlide.Vendors.Ads;

/// <summary>
/// The desktop bidder: answers every bid after <see cref="Delay"/> seconds with a bid, an error or (when
/// <see cref="Answer"/> is "hang") never; calls go to the ad journal.
/// </summary>
public sealed class StandInHeaderBidding : IHeaderBiddingSdk
{
    private readonly AdJournal _journal;
    private readonly Host _host;
    private readonly List<(double Due, Action Answer)> _due = new();
    private double _time;

    public StandInHeaderBidding(Host host, AdJournal journal)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _journal = journal ?? throw new ArgumentNullException(nameof(journal));
        host.Overlays.AddDriver(Update);
    }

    /// <summary>"bid", "error" or "hang".</summary>
    public string Answer { get; set; } = "bid";

    public double Delay { get; set; } = 0.1;

    public List<BidRequest> Requests { get; } = new();

    /// <summary>
    /// The journal learns whether an id was given, not the id itself.
    /// </summary>
    public void Initialize(string appId) => Add("BidderInitialize", string.IsNullOrEmpty(appId) ? "" : "set");

    public void SetTestMode(bool enabled) => Add("BidderSetTestMode", enabled ? "true" : "false");

    public void SetLogging(bool enabled) => Add("BidderSetLogging", enabled ? "true" : "false");

    public void RequestBid(BidRequest request, Action<BidResponse> onSuccess, Action<BidResponse> onFailure)
    {
        ArgumentNullException.ThrowIfNull(request);
        Requests.Add(request);
        Add("RequestBid", FormattableString.Invariant($"{request.SlotId} {request.Width}x{request.Height}"));
        var answer = Answer;
        // A hung request still shows in Requests and in the journal, but neither callback is
        // queued. Changing Answer later does not affect requests already made.
        if (answer == "hang") return;
        // The least delay keeps the due time ahead of the clock even when Delay is zero or
        // negative, so the callback waits for an Update in which time has moved.
        _due.Add((_time + Math.Max(Delay, 0.0001), answer == "error"
            ? () => onFailure(new BidResponse(request, true, "no bid"))
            : () => onSuccess(new BidResponse(request, false, "bid-" + Requests.Count.ToString(CultureInfo.InvariantCulture)))));
    }

    private void Update(TimeSpan realDelta)
    {
        _time += realDelta.TotalSeconds;
        var now = _due.Where(d => d.Due <= _time).ToList();
        // Due entries leave the queue before a callback runs, so a callback may request the next
        // bid, which then waits for a later Update.
        foreach (var d in now) _due.Remove(d);
        foreach (var d in now) d.Answer();
    }

    private void Add(string name, string detail) => _journal.Add(new AdJournalEntry(Math.Round(_host.Time.RealtimeSinceStartup, 4), "call", name, Detail: detail));
}
