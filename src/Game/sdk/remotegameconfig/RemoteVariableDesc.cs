using System.Text.Json.Serialization;

namespace TessanSDK.RemoteConfig;

/// <summary>One binding of the remote game config: a name that is at once the override key, the remote key and the stored key's suffix.</summary>
public abstract class RemoteVariableDesc
{
    [JsonInclude] internal string name = string.Empty;

    public string Name => name;
}
