namespace PipeSlide.Vendors.Notifications;

/// <summary>
/// A runtime permission request, polled by its caller: the first look finds it pending (the system is
/// asking the user), the next one finds the user's answer, if the user gives one.
/// </summary>
public sealed class PermissionRequest
{
    private readonly Func<PermissionStatus>? _answer;
    private bool _asked;
    private PermissionStatus? _status;

    /// <param name="answer">Settles the request with the user's answer; null: the user never answers.</param>
    internal PermissionRequest(Func<PermissionStatus>? answer) => _answer = answer;

    public PermissionStatus Status
    {
        get
        {
            if (_status is { } known) return known;
            if (!_asked || _answer is null)
            {
                _asked = true;
                return PermissionStatus.RequestPending;
            }

            _status = _answer();
            return _status.Value;
        }
    }
}
