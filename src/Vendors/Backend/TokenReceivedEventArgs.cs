/*
 * Carries the registration token to TokenReceived handlers, fixed once constructed.
 */
namespace PipeSlide.Vendors.Backend;

public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}
