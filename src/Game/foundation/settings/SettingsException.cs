namespace OxKit;

/// <summary>The "Configs" resource is missing, unreadable or lacks a settings class.</summary>
public sealed class SettingsException : Exception
{
    public SettingsException(string message, Exception? inner = null) : base(message, inner) { }
}
