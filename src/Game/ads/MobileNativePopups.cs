namespace OxKit.AdNetworks;

/// <summary>
/// The ad layer's road to the native popup service. Until that service shows messages itself, a message
/// is kept in <see cref="Shown"/> (what the player would have seen) and handed to <see cref="Sink"/>.
/// </summary>
public static class MobileNativePopups
{
    private static readonly List<string> Messages = new();

    static MobileNativePopups()
    {
        StaticResetRegistry.Register(static () =>
        {
            Messages.Clear();
            Sink = null;
        });
    }

    public static Action<string, string, string>? Sink { get; set; }

    public static IReadOnlyList<string> Shown => Messages.ToArray();

    public static void ShowMessage(string title, string message, string button)
    {
        Messages.Add(message);
        Sink?.Invoke(title, message, button);
    }
}
