namespace PipeSlide.Desktop;

/// <summary>
/// Autoplay gave up on a level: the documented end of such a run (exit 1 with one line saying why), not a
/// fault of the program, so it writes no crash report.
/// </summary>
internal sealed class AutoplayFailedException(string message) : Exception(message);
