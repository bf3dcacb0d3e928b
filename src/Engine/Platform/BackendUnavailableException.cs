namespace PipeSlide.Engine.Platform;

/// <summary>The window system cannot be used here (no display, for example); the message says what to do.</summary>
public sealed class BackendUnavailableException : Exception
{
    public BackendUnavailableException(string message) : base(message) { }
}
