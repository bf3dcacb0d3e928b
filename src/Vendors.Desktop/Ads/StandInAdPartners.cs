/*
 * Remembers the last value of each partner setting and journals the call after storing it; a
 * property stays null until its setter runs, which tells "never set" from false, zero or an empty
 * list.
 */
using System.Globalization;

namespace PipeSlide.Vendors.Ads;

/// <summary>Keeps what the game passed to the ad partners and journals it.</summary>
public sealed class StandInAdPartners : IAdPartners
{
    private readonly AdJournal _journal;

    public StandInAdPartners(AdJournal journal) => _journal = journal ?? throw new ArgumentNullException(nameof(journal));

    public IReadOnlyList<string>? DataProcessingOptions { get; private set; }

    public double? TotalSpendLast7DaysUsd { get; private set; }

    public bool? AdvertiserTrackingEnabled { get; private set; }

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
        AdvertiserTrackingEnabled = enabled;
        _journal.Add(new AdJournalEntry(_journal.Now, "call", "SetAdvertiserTrackingEnabled", Detail: enabled ? "true" : "false"));
    }

    public void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state)
    {
        // Copied, so the caller may reuse its list afterwards. Country and state go to the journal
        // line only: options "A" and "B" with 1 and 2 give "A,B 1 2".
        DataProcessingOptions = options.ToArray();
        _journal.Add(new AdJournalEntry(_journal.Now, "call", "SetDataProcessingOptions", Detail: FormattableString.Invariant($"{string.Join(",", options)} {country} {state}")));
    }

    public void SetTotalSpendLast7DaysUsd(double amount)
    {
        TotalSpendLast7DaysUsd = amount;
        _journal.Add(new AdJournalEntry(_journal.Now, "call", "SetTotalSpendLast7DaysUsd", Detail: amount.ToString(CultureInfo.InvariantCulture)));
    }
}
