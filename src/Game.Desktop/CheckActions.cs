using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Desktop;

/// <summary>
/// What a player does, played by the program for checks of the screen: the setting
/// <see cref="Variable"/> lists actions separated by ';', each done in turn half a second after it
/// becomes possible: <c>press:NAME</c> taps the shown button of that name, <c>back</c> presses the back
/// key once a window or dialog that holds it is up.
/// </summary>
internal sealed class CheckActions : Component
{
    public const string Variable = "PIPESLIDE_CHECK_ACTIONS";

    /// <summary>Names of screen elements whose place in the window the program prints when the run ends.</summary>
    public const string ReportVariable = "PIPESLIDE_CHECK_REPORT";

    private const double Settle = 0.5;

    private readonly Queue<string> _actions = new();
    private double _possibleFor;

    public static void InstallFromEnvironment(Host host)
    {
        var line = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(line)) return;
        var o = new SceneObject(host, "[Check] actions");
        host.KeepAcrossLoads(o);
        var actions = o.AddComponent<CheckActions>();
        foreach (var action in line.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) actions._actions.Enqueue(action);
    }

    /// <summary>
    /// Prints, for each element named in <see cref="ReportVariable"/> that is shown, one line
    /// "check: NAME x y width height" in window pixels (top-left origin), as laid out on the last frame.
    /// </summary>
    public static void Report(Host host, TextWriter output)
    {
        var names = Environment.GetEnvironmentVariable(ReportVariable);
        if (string.IsNullOrWhiteSpace(names)) return;
        host.Ui.ElementAt(System.Numerics.Vector2.Zero); // lays every canvas out as the last frame showed it
        foreach (var name in names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            foreach (var rect in host.FindComponents<UiRect>().Where(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy))
            {
                if (rect.SceneObject.GetComponentInParent<Canvas>() is not { } canvas) continue;
                var r = rect.CanvasRect;
                var scale = canvas.Scale;
                var top = (canvas.Size.Y - r.Bottom) * scale;
                output.WriteLine(FormattableString.Invariant($"check: {name} {r.X * scale:0} {top:0} {r.Width * scale:0} {r.Height * scale:0}"));
            }
        }
    }

    protected override void Tick()
    {
        if (!_actions.TryPeek(out var action)) return;
        var button = action.StartsWith("press:", StringComparison.Ordinal) ? Shown(action["press:".Length..]) : null;
        var possible = action == "back" ? Host.Ui.BackKeyHolder is not null : button is not null;
        if (!possible)
        {
            _possibleFor = 0;
            return;
        }

        _possibleFor += Host.Time.UnscaledDeltaTime;
        if (_possibleFor < Settle) return;
        _possibleFor = 0;
        _actions.Dequeue();
        if (action == "back") Host.Input.PressBack();
        else button!.Click();
    }

    private UiButton? Shown(string name) =>
        Host.FindComponents<UiButton>().FirstOrDefault(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);
}
