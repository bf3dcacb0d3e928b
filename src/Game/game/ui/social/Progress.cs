using System.Text.Json.Serialization;

/// <summary>A stored progress record with the server's id of it.</summary>
[Serializable]
public class Progress : ProgressP
{
    // The serialiser writes a derived class's members first; the record's form puts its base first.
    [JsonPropertyOrder(1)]
    public string objectId = string.Empty;
}
