namespace PipeSlide.Vendors.RemoteConfig;

/// <summary>A real-time update: the keys whose published values differ from the active ones, or an error.</summary>
public sealed class ConfigUpdateEventArgs : EventArgs
{
    public ConfigUpdateEventArgs(IReadOnlyList<string> updatedKeys, ConfigUpdateError error = ConfigUpdateError.None)
    {
        UpdatedKeys = updatedKeys;
        Error = error;
    }

    public IReadOnlyList<string> UpdatedKeys { get; }

    public ConfigUpdateError Error { get; }
}
