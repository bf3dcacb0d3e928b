namespace PipeSlide.Vendors.Backend;

/// <summary>Cloud messaging as the game reaches it: the registration token and incoming messages.</summary>
public interface ICloudMessaging
{
    string Token { get; }

    event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    event EventHandler<MessageReceivedEventArgs>? MessageReceived;
}
