using OxKit;
using PipeSlide.Engine;
using PipeSlide.Vendors.Review;

/// <summary>
/// The store's in-app review client as the game reaches it. The program or a test may set its own;
/// otherwise the desktop review sheet is made on first use over the running host, and never reused for
/// a later host.
/// </summary>
public static class ReviewSdk
{
    private static IReviewClient? _client;
    private static Host? _madeFor;

    static ReviewSdk()
    {
        StaticResetRegistry.Register(static () =>
        {
            _client = null;
            _madeFor = null;
        });
    }

    public static IReviewClient Client
    {
        get
        {
            var host = Host.Current ?? throw new InvalidOperationException("The review client needs a running host.");
            if (_client is null || (_madeFor is not null && _madeFor != host))
            {
                _client = new ReviewSheet(host);
                _madeFor = host;
            }

            return _client;
        }
        set
        {
            _client = value ?? throw new ArgumentNullException(nameof(value));
            _madeFor = null;
        }
    }
}
