using System.Globalization;
using System.Text;
using PipeSlide.Engine.Logging;

namespace PipeSlide.Vendors.Backend;

/// <summary>
/// The crash reporter. While <see cref="ReportUncaughtExceptionsAsFatal"/> is on, an error that nothing
/// caught is written as a fatal report, one text file per crash, into the crash folder; nothing is sent.
/// </summary>
public sealed class CrashReporter : ICrashReporter
{
    private readonly object _gate = new();
    private readonly Func<DateTime> _utcNow;
    private bool _fatalReports;
    private bool _hooked;

    /// <param name="crashFolder">Where the reports go; made on the first report.</param>
    public CrashReporter(string crashFolder, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(crashFolder);
        CrashFolder = Path.GetFullPath(crashFolder);
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
    }

    public string CrashFolder { get; }

    /// <summary>Switching it on also listens to the process's unhandled errors (once).</summary>
    public bool ReportUncaughtExceptionsAsFatal
    {
        get
        {
            lock (_gate) return _fatalReports;
        }
        set
        {
            lock (_gate)
            {
                _fatalReports = value;
                if (!value || _hooked) return;
                _hooked = true;
            }

            AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        }
    }

    /// <summary>
    /// An error that ended the program: reported as fatal while the switch is on. The program calls this
    /// from its own last-chance handlers too. Returns the report's path, or null when none was written.
    /// </summary>
    public string? ReportUnhandled(Exception? error) => ReportUncaughtExceptionsAsFatal && error is not null ? WriteReport(error, fatal: true) : null;

    /// <summary>Writes one report now. Returns its path, or null when the folder cannot be written.</summary>
    public string? WriteReport(Exception error, bool fatal)
    {
        ArgumentNullException.ThrowIfNull(error);
        var now = _utcNow();
        var text = new StringBuilder()
            .Append(fatal ? "fatal" : "non-fatal").Append(' ').AppendLine(now.ToString("O", CultureInfo.InvariantCulture))
            .AppendLine(error.ToString())
            .ToString();
        try
        {
            lock (_gate)
            {
                Directory.CreateDirectory(CrashFolder);
                var path = Path.Combine(CrashFolder, $"crash-{now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}.txt");
                File.WriteAllText(path, text);
                return path;
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A crash report could not be written to {CrashFolder}: {failure.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (!_hooked) return;
            _hooked = false;
        }

        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
    }

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e) => ReportUnhandled(e.ExceptionObject as Exception);
}
