using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Platform;
using PipeSlide.Engine.Raylib;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Desktop;

/// <summary>
/// How the game reads the screen as PNG bytes: with a window, the frame on screen drawn again off
/// screen and read back; headless, the recorded frame painted into pixels; empty, with a log line,
/// when there is no frame to give.
/// </summary>
internal static class ScreenCapture
{
    public static Func<byte[]?> For(IBackend backend, Host host) => backend switch
    {
        RaylibBackend window => () => Encode(window.CaptureFrame(host.Render)),
        HeadlessBackend headless => () => Encode(FrameRasterizer.Rasterize(headless.Recorder, headless.WindowWidth, headless.WindowHeight)),
        _ => static () => Encode(null),
    };

    private static byte[] Encode(Image? frame)
    {
        if (frame is not null) return PngWriter.Encode(frame);
        Log.Warning("[Screenshot] There is no frame to read yet; the screenshot is empty.");
        return Array.Empty<byte>();
    }
}
