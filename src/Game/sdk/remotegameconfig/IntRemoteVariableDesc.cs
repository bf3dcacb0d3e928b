/*
 * Binds a remote name to an int variable; remote-config text that is no whole number, such as
 * "2.5", is read as 0.
 */
using System.Text.Json.Serialization;
using TessanSDK.Variables;

namespace TessanSDK.RemoteConfig;

public sealed class IntRemoteVariableDesc : RemoteVariableDesc
{
    [JsonInclude] internal IntVariable? variable;

    public IntRemoteVariableDesc()
    {
    }

    public IntRemoteVariableDesc(string name, IntVariable variable)
    {
        this.name = name;
        this.variable = variable;
    }

    public IntVariable? Variable => variable;
}
