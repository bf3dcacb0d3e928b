namespace PipeSlide.Engine.Storage;

/// <summary>Something other than a regular file stands where a stored file belongs; it is left as it is.</summary>
public sealed class NotARegularFileException : IOException
{
    public NotARegularFileException(string path, string what)
        : base($"it is {what}, not a regular file")
    {
        FilePath = path;
    }

    public string FilePath { get; }
}
