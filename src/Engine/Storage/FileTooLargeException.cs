using System.Globalization;

namespace PipeSlide.Engine.Storage;

/// <summary>A file holds more than its reader takes; what it holds is left as it is.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(int maxBytes)
        : base(string.Create(CultureInfo.InvariantCulture, $"it is larger than the {maxBytes} bytes this reader takes"))
    {
        MaxBytes = maxBytes;
    }

    public int MaxBytes { get; }
}
