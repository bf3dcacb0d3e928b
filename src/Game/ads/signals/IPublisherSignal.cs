namespace OxKit.AdNetworks;

/// <summary>What one ad format tells the bidder about the user's ad history.</summary>
public interface IPublisherSignal
{
    PublisherSignalType SignalType { get; set; }

    int ImpressionDepth { get; set; }

    int SessionDepth { get; set; }

    double CTR { get; set; }

    double AverageClearingPrice { get; set; }

    int Clicks { get; set; }

    FixedSizeQueue BidValues { get; }

    void Init();

    void Put();
}
