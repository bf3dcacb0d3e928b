using OxKit;
using PipeSlide.Engine;
using PipeSlide.Vendors.Popups;

/// <summary>
/// The native dialog plug-in as the game reaches it. The program or a test may set its own; otherwise
/// the desktop's alert window is made on first use over the running host, and never reused for a later host.
/// </summary>
public static class NativePopupsSdk
{
    private static INativePopups? _popups;
    private static Host? _madeFor;

    static NativePopupsSdk()
    {
        StaticResetRegistry.Register(static () =>
        {
            _popups = null;
            _madeFor = null;
        });
    }

    public static INativePopups Popups
    {
        get
        {
            var host = Host.Current ?? throw new InvalidOperationException("The native popups need a running host.");
            if (_popups is null || (_madeFor is not null && _madeFor != host))
            {
                _popups = new NativePopupWindow(host);
                _madeFor = host;
            }

            return _popups;
        }
        set
        {
            _popups = value ?? throw new ArgumentNullException(nameof(value));
            _madeFor = null;
        }
    }
}
