using System.Runtime.InteropServices;

namespace PipeSlide.Engine.Raylib;

/// <summary>Opens a connection to the X server, as GLFW will, to learn whether it is reachable.</summary>
internal static class XDisplayProbe
{
    private const string Library = "libX11.so.6";

    /// <summary>
    /// The open connection when the display accepts one (null and <paramref name="problem"/> says why
    /// not otherwise). Its holder closes it once the window's own connection is up: an X server left
    /// without clients resets itself, and a window that connects during the reset fails to open.
    /// </summary>
    public static unsafe IDisposable? Connect(string display, out string? problem)
    {
        // The library stays loaded for the life of the process: GLFW loads it again anyway, and unloading
        // it would leave the thread-exit handlers it registered pointing at unmapped code.
        if (!NativeLibrary.TryLoad(Library, out var x11))
        {
            problem = $"{Library} is missing; install libx11-6";
            return null;
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            problem = $"{Library} has no XOpenDisplay";
            return null;
        }

        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            problem = connection == IntPtr.Zero ? "no X server answers there" : null;
            return connection == IntPtr.Zero ? null : new Connection(connection, close);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    private sealed unsafe class Connection(IntPtr display, IntPtr close) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            ((delegate* unmanaged<IntPtr, int>)close)(_display);
            _display = IntPtr.Zero;
        }
    }
}
