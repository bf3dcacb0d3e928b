/*
 * Binds a remote name to a text variable; a null variable here throws during the read, which skips
 * the int and boolean bindings.
 */
using System.Text.Json.Serialization;
using TessanSDK.Variables;

namespace TessanSDK.RemoteConfig;

public sealed class StringRemoteVariableDesc : RemoteVariableDesc
{
    [JsonInclude] internal StringVariable? variable;

    public StringRemoteVariableDesc()
    {
    }

    public StringRemoteVariableDesc(string name, StringVariable variable)
    {
        this.name = name;
        this.variable = variable;
    }

    public StringVariable? Variable => variable;
}
