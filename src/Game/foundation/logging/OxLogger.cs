namespace OxKit;

/// <summary>
/// The kit's logger. In this product both operations discard every message: callers still build
/// their lines, but nothing logged here is written anywhere (ids and server answers never leak).
/// </summary>
public static class OxLogger
{
    private static readonly AmbientSlot<IOxLogger> LoggerSlot = new(static () => new OxEditorLogger());

    /// <summary>The output channel a debug build could route to; the product never consults it.</summary>
    internal static IOxLogger Channel => LoggerSlot.Value;

    public static void Log(string? message, bool isSensitiveData = false, bool isForced = false) { }

    public static void LogError(string? message, bool isSensitiveData = false, bool isForced = false) { }
}
