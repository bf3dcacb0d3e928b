using System.Numerics;
using System.Text.Json.Serialization;

/// <summary>A set of vectors; the hint catalogue keys its pictures by one of these.</summary>
[Serializable]
public sealed class Vector3Array
{
    [JsonConverter(typeof(CellVectorsJsonConverter))]
    public Vector3[] array = [];
}
