/*
 * Carries one RemoteMessage to MessageReceived handlers, fixed once constructed.
 */
namespace PipeSlide.Vendors.Backend;

public sealed class MessageReceivedEventArgs(RemoteMessage message) : EventArgs
{
    public RemoteMessage Message { get; } = message;
}
