using PipeSlide.Vendors.Backend;

namespace OxKit.FirebaseServices;

/// <summary>
/// Listens to cloud messaging once the backend is ready and keeps the last registration token in memory;
/// the token is neither stored nor sent anywhere.
/// </summary>
public sealed class FirebaseMessagingController : ServiceSingleton<FirebaseMessagingController>
{
    private ICloudMessaging? _client;
    private bool isSubscribed;
    private volatile string token = string.Empty;

    /// <summary>The last registration token, or the empty text before the first one.</summary>
    public string Token => token;

    protected override void OnStart() => FirebaseInitializer.instance?.ExecuteOnReady(SubscribeEvents);

    protected override void OnDispose() => UnsubscribeEvents();

    internal void SubscribeEvents()
    {
        if (isSubscribed) return;
        _client = MobileBackendSdk.Messaging;
        _client.TokenReceived += OnTokenReceived;
        _client.MessageReceived += OnMessageReceived;
        isSubscribed = true;
    }

    internal void UnsubscribeEvents()
    {
        if (!isSubscribed || _client is null) return;
        _client.TokenReceived -= OnTokenReceived;
        _client.MessageReceived -= OnMessageReceived;
        isSubscribed = false;
    }

    private void OnTokenReceived(object? sender, TokenReceivedEventArgs e) => token = e.Token;

    private void OnMessageReceived(object? sender, MessageReceivedEventArgs e)
    {
        // Messages carry nothing this game acts on.
    }
}
