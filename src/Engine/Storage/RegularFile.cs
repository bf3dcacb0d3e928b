using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace PipeSlide.Engine.Storage;

/// <summary>
/// Opens only regular files. Anything else that can stand at a stored file's path (a folder, a FIFO that
/// would block the reader until someone writes to it, a link to an endless device) is refused with a
/// <see cref="NotARegularFileException"/> before a byte is read. On Linux the file is opened
/// non-blocking and its type checked on the open handle, so no FIFO can stall the caller and no swap
/// between a check and the open can slip one in.
/// </summary>
public static class RegularFile
{
    private const int ReadOnly = 0;
    private const int NoControllingTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const uint StatType = 0x1;
    private const int TypeMask = 0xF000; // octal 170000
    private const int RegularType = 0x8000; // octal 100000
    private const int DirectoryType = 0x4000;
    private const int ModeOffset = 28; // stx_mode in struct statx, the same on every Linux architecture

    private static bool _nativeMissing;

    /// <summary>
    /// The file for reading. Throws <see cref="FileNotFoundException"/> or <see cref="DirectoryNotFoundException"/>
    /// when nothing is there, <see cref="NotARegularFileException"/> when something other than a regular file
    /// is, and the file system's error otherwise.
    /// </summary>
    public static FileStream OpenRead(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        if (OperatingSystem.IsLinux() && !_nativeMissing)
        {
            try
            {
                return OpenReadLinux(full);
            }
            catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
            {
                _nativeMissing = true;
            }
        }

        if (Directory.Exists(full)) throw new NotARegularFileException(full, "a folder");
        return new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
    }

    /// <summary>Throws <see cref="NotARegularFileException"/> when something other than a regular file stands at <paramref name="path"/>; nothing there is fine.</summary>
    public static void CheckWritable(string path)
    {
        try
        {
            using var stream = OpenRead(path);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException)
        {
            // Missing is fine (the writer makes it); a file it may not read may still be one it may write.
        }
    }

    private static FileStream OpenReadLinux(string path)
    {
        var fd = NativeOpen(Utf8Path(path), ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec);
        if (fd < 0) throw ErrorFor(Marshal.GetLastPInvokeError(), path);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var buffer = new byte[256];
            if (NativeStatx(fd, new byte[] { 0 }, EmptyPath, StatType, buffer) != 0) throw ErrorFor(Marshal.GetLastPInvokeError(), path);
            var type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
            if (type != RegularType) throw new NotARegularFileException(path, Describe(type));
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static string Describe(int type) => type switch
    {
        DirectoryType => "a folder",
        0x1000 => "a FIFO",
        0x2000 or 0x6000 => "a device",
        0xC000 => "a socket",
        _ => "a special file",
    };

    private static byte[] Utf8Path(string path)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    private static Exception ErrorFor(int errno, string path) => errno switch
    {
        2 => new FileNotFoundException("The file does not exist.", path), // ENOENT
        20 => new DirectoryNotFoundException("A part of the path is not a folder."), // ENOTDIR
        13 or 1 => new UnauthorizedAccessException("Permission to read the file is denied."), // EACCES, EPERM
        6 => new NotARegularFileException(path, "a device or socket"), // ENXIO
        _ => new IOException($"The file cannot be opened (error {errno.ToString(System.Globalization.CultureInfo.InvariantCulture)})."),
    };

#pragma warning disable SYSLIB1054 // plain DllImport: the project builds without unsafe code
    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int NativeOpen(byte[] path, int flags);

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    private static extern int NativeStatx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);
#pragma warning restore SYSLIB1054
}
