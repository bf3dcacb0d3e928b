namespace OxKit.AdNetworks;

/// <summary>
/// The ad layer's road to the native popup service: a message goes to the service, is kept in
/// <see cref="Shown"/> (what the player saw) and is handed to <see cref="Sink"/> when a test sets one.
/// </summary>
public static class MobileNativePopups
{
    private static readonly AmbientSlot<List<string>> MessagesSlot = new(static () => new());

    private static readonly AmbientSlot<Action<string, string, string>?> SinkSlot = new();
    public static Action<string, string, string>? Sink { get => SinkSlot.Value; set => SinkSlot.Value = value; }

    public static IReadOnlyList<string> Shown => MessagesSlot.Value.ToArray();

    public static void ShowMessage(string title, string message, string button)
    {
        MessagesSlot.Value.Add(message);
        MobileNativePopupsController.instance?.ShowMessage(title, message, button);
        Sink?.Invoke(title, message, button);
    }
}
