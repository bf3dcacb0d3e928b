/*
 * Pairs a remote name with a float variable; RemoteGameConfig passes the variable's current value
 * as the fallback and assigns the result back.
 */
using System.Text.Json.Serialization;
using TessanSDK.Variables;

namespace TessanSDK.RemoteConfig;

public sealed class FloatRemoteVariableDesc : RemoteVariableDesc
{
    [JsonInclude] internal FloatVariable? variable;

    public FloatRemoteVariableDesc()
    {
    }

    public FloatRemoteVariableDesc(string name, FloatVariable variable)
    {
        this.name = name;
        this.variable = variable;
    }

    public FloatVariable? Variable => variable;
}
