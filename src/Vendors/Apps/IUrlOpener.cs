namespace PipeSlide.Vendors.Apps;

/// <summary>Hands a web address to the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed on; false when it was refused or the opener failed.</summary>
    bool Open(string url);
}
