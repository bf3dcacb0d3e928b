/*
 * Binds a remote name to a bool variable, stored as 1 or 0; read last, so an earlier binding that
 * throws leaves it unread.
 */
using System.Text.Json.Serialization;
using TessanSDK.Variables;

namespace TessanSDK.RemoteConfig;

public sealed class RemoteBooleanVariableDesc : RemoteVariableDesc
{
    [JsonInclude] internal BoolVariable? variable;

    public RemoteBooleanVariableDesc()
    {
    }

    public RemoteBooleanVariableDesc(string name, BoolVariable variable)
    {
        this.name = name;
        this.variable = variable;
    }

    public BoolVariable? Variable => variable;
}
