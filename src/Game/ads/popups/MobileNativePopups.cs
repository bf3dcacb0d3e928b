namespace OxKit.AdNetworks;

/// <summary>
/// The ad layer's road to the native popup service: a message goes to the service, is kept in
/// <see cref="Shown"/> (what the player saw) and is handed to <see cref="Sink"/> when a test sets one.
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
        MobileNativePopupsController.instance?.ShowMessage(title, message, button);
        Sink?.Invoke(title, message, button);
    }
}
