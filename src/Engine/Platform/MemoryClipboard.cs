/*
 * Keeps the clipboard text in memory, only as long as this object lives.
 */
namespace PipeSlide.Engine.Platform;

public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = string.Empty;
}
