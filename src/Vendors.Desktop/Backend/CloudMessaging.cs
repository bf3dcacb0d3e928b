namespace PipeSlide.Vendors.Backend;

/// <summary>
/// Cloud messaging on the desktop: one local registration token, handed to every token handler when it
/// is attached and again when <see cref="RefreshToken"/> issues a new one; messages come only from
/// <see cref="Deliver"/>. Handlers run on the thread that attaches them or calls in.
/// </summary>
public sealed class CloudMessaging : ICloudMessaging
{
    private readonly object _gate = new();
    private EventHandler<TokenReceivedEventArgs>? _tokenHandlers;
    private EventHandler<MessageReceivedEventArgs>? _messageHandlers;
    private string _token;

    public CloudMessaging(string? token = null) => _token = string.IsNullOrEmpty(token) ? NewToken() : token;

    public string Token
    {
        get
        {
            lock (_gate) return _token;
        }
    }

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            string token;
            lock (_gate)
            {
                _tokenHandlers += value;
                token = _token;
            }

            value?.Invoke(this, new TokenReceivedEventArgs(token));
        }
        remove
        {
            lock (_gate) _tokenHandlers -= value;
        }
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add
        {
            lock (_gate) _messageHandlers += value;
        }
        remove
        {
            lock (_gate) _messageHandlers -= value;
        }
    }

    public bool HasTokenHandlers
    {
        get
        {
            lock (_gate) return _tokenHandlers is not null;
        }
    }

    public bool HasMessageHandlers
    {
        get
        {
            lock (_gate) return _messageHandlers is not null;
        }
    }

    /// <summary>Issues a new token and hands it to the attached handlers.</summary>
    public string RefreshToken()
    {
        EventHandler<TokenReceivedEventArgs>? handlers;
        string token;
        lock (_gate)
        {
            _token = token = NewToken();
            handlers = _tokenHandlers;
        }

        handlers?.Invoke(this, new TokenReceivedEventArgs(token));
        return token;
    }

    public void Deliver(RemoteMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        EventHandler<MessageReceivedEventArgs>? handlers;
        lock (_gate) handlers = _messageHandlers;
        handlers?.Invoke(this, new MessageReceivedEventArgs(message));
    }

    private static string NewToken() => "local-" + Guid.NewGuid().ToString("N");
}
