using System.Runtime.InteropServices;

namespace PipeSlide.Engine.Raylib;

/// <summary>Opens and closes a connection to the X server, as GLFW will, to learn whether it is reachable.</summary>
internal static class XDisplayProbe
{
    private const string Library = "libX11.so.6";

    /// <summary>Null when the display accepts a connection, else why not.</summary>
    public static unsafe string? TryConnect(string display)
    {
        // The library stays loaded for the life of the process: GLFW loads it again anyway, and unloading
        // it would leave the thread-exit handlers it registered pointing at unmapped code.
        if (!NativeLibrary.TryLoad(Library, out var x11)) return $"{Library} is missing; install libx11-6";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return $"{Library} has no XOpenDisplay";
        }

        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero) return "no X server answers there";
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
