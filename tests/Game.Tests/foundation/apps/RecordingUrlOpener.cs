using PipeSlide.Vendors.Apps;

namespace Game.Tests.Foundation.Apps;

/// <summary>Remembers every address it is asked to open and opens nothing.</summary>
internal sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
