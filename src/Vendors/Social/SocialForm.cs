namespace PipeSlide.Vendors.Social;

/// <summary>The form of a graph request: text fields and file fields (name, file name, bytes).</summary>
public sealed class SocialForm
{
    public Dictionary<string, string> Fields { get; } = new(StringComparer.Ordinal);

    public List<(string Field, string FileName, byte[] Data)> Files { get; } = new();

    public SocialForm AddField(string name, string value)
    {
        Fields[name] = value;
        return this;
    }

    public SocialForm AddBinaryData(string field, byte[] data, string fileName)
    {
        Files.Add((field, fileName, data));
        return this;
    }
}
