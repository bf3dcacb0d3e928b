using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Input;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Desktop;

/// <summary>
/// Plays the next levels by itself, as a player would: taps Play on the home screen, drags the tiles of a
/// shortest solution found by the level search, waits for the win dialog and taps Next, until the asked
/// number of levels is won; then it asks the program to quit. A consent sheet that comes up on the way is
/// answered "Accept all", a review sheet "Not now". Everything goes through the pointer, so
/// the game cannot tell it from a player. It gives up, with a reason, when a screen does not come.
/// </summary>
internal sealed class AutoplayDriver
{
    private const double PhaseLimitSeconds = 60;
    private const double SettleSeconds = 0.35;
    private const double WinReadSeconds = 1.5;
    private const int DragSteps = 4;
    private const double RetapSeconds = 2;

    private readonly Host _host;
    private readonly int _levels;
    private readonly Queue<(Vector2 At, bool Down)> _pointer = new();
    private Phase _phase = Phase.Home;
    private double _phaseStarted;
    private double _waitUntil;
    private double _tappedPlay;
    private Queue<Slide>? _slides;
    private Vector3 _expected;
    private Tile? _moving;
    private readonly PlatformTraffic? _platform;
    private Func<bool>? _ready;
    private Func<bool>? _quiet;

    /// <param name="platform">The platform's traffic when the run talks to one: play starts once its client is ready, and the run quits once its requests have ended.</param>
    public AutoplayDriver(Host host, int levels, PlatformTraffic? platform = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _levels = levels > 0 ? levels : throw new ArgumentOutOfRangeException(nameof(levels));
        _platform = platform;
    }

    private enum Phase
    {
        Home,
        Board,
        Sliding,
        Win,
        NextLevel,
        Done,
    }

    public int LevelsWon { get; private set; }

    /// <summary>Why it gave up; null while it plays and after it finished.</summary>
    public string? Failure { get; private set; }

    private double Now => _host.Time.UnscaledTime;

    private string Scene => _host.Scenes.ActiveScene.Name;

    private bool IsFading => ScreenFader.instance?.IsFading ?? false;

    /// <summary>Called once a frame after the real input is read: plays on and, while it acts, sets the pointer.</summary>
    public void Apply(InputState input)
    {
        if (_phase == Phase.Done) return;
        if (_pointer.Count > 0)
        {
            var (at, down) = _pointer.Dequeue();
            input.SetPointer(at, down);
            return;
        }

        if (Now - _phaseStarted > PhaseLimitSeconds)
        {
            Fail($"nothing happened for {PhaseLimitSeconds:0} s while waiting for the {_phase} step (screen: {Scene})");
            return;
        }

        if (Now < _waitUntil) return;
        if (SheetAnswer() is { } answer)
        {
            // The consent sheet and the review sheet can come up on the way; a player passing by accepts
            // the first, declines the second and plays on.
            Tap(answer);
            _phaseStarted = Now;
            _waitUntil = Now + SettleSeconds;
            return;
        }

        switch (_phase)
        {
            case Phase.Home when Scene == HomeScene.SceneName && !IsFading && Button("Play") is { } play:
                if (_platform is not null && !(_ready ??= PlatformTraffic.Until(static () => PlatformTraffic.IsClientReady))())
                {
                    _phaseStarted = Now;
                    return;
                }

                Tap(play);
                _tappedPlay = Now;
                Enter(Phase.Board);
                break;
            case Phase.Board when Scene == HomeScene.SceneName && !IsFading && Now - _tappedPlay > RetapSeconds && Button("Play") is { } again:
                // A tap aimed just before the layout moved (the banner strip arriving) lands beside the
                // button; a player would tap again.
                Tap(again);
                _tappedPlay = Now;
                break;
            case Phase.Board or Phase.NextLevel when Scene == GameScene.SceneName && !IsFading && global::Board.instance?.level is not null && DialogController.instance?.current is null:
                if (_phase == Phase.NextLevel && LevelsWon >= _levels)
                {
                    // The last level's score and events are still on their way to the platform.
                    if (_platform is { } traffic && !(_quiet ??= PlatformTraffic.Until(() => !traffic.IsBusy))())
                    {
                        _phaseStarted = Now;
                        return;
                    }

                    Enter(Phase.Done);
                    _host.RequestQuit();
                    return;
                }

                StartLevel(global::Board.instance);
                break;
            case Phase.Sliding:
                Slide();
                break;
            case Phase.Win when DialogController.instance?.current is WinDialog { _buttonNext.ActiveSelf: true }:
                if (_waitUntil == 0)
                {
                    _waitUntil = Now + WinReadSeconds;
                    return;
                }

                if (Button("Next") is not { } next) return;
                LevelsWon++;
                Tap(next);
                Enter(Phase.NextLevel);
                break;
        }
    }

    private void StartLevel(global::Board board)
    {
        var level = board.level!;
        var solution = Solver.Solve(level);
        if (!solution.IsSolved)
        {
            Fail($"the search found no solution for this level ({solution.Status})");
            return;
        }

        _slides = new Queue<Slide>(solution.Moves);
        Enter(Phase.Sliding);
    }

    private void Slide()
    {
        var board = global::Board.instance;
        if (board?.level is not { } level)
        {
            Fail("the board went away in the middle of the level");
            return;
        }

        if (_moving is not null && _moving.position != _expected)
        {
            Fail("a dragged tile did not end in the cell the solution moves it to");
            return;
        }

        if (_slides is null || _slides.Count == 0)
        {
            _moving = null;
            Enter(Phase.Win);
            return;
        }

        var slide = _slides.Dequeue();
        var tile = board.GetTile(new Vector3(slide.From % level.size, slide.From / level.size, 0));
        if (tile is null)
        {
            Fail("the solution moves a tile that is not on the board");
            return;
        }

        var canvas = board.SceneObject.GetComponentInParent<Canvas>()!;
        _host.Ui.ElementAt(Vector2.Zero); // lays every canvas out
        _expected = new Vector3(slide.To % level.size, slide.To / level.size, 0);
        _moving = tile;
        var step = _expected - tile.position;
        var centre = board.Transform.TransformPoint(tile.localPosition);
        var from = Pixel(new Vector2(centre.X, centre.Y), canvas);
        var travel = new Vector2(step.X, -step.Y) * tile.width * 0.45f * canvas.Scale;
        _pointer.Enqueue((from, true));
        for (var i = 1; i <= DragSteps; i++) _pointer.Enqueue((from + travel * (i / (float)DragSteps), true));
        _pointer.Enqueue((from + travel, false));
        _waitUntil = Now + SettleSeconds;
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseStarted = Now;
        _waitUntil = 0;
    }

    private void Fail(string why)
    {
        Failure = why;
        Enter(Phase.Done);
        _host.RequestQuit();
    }

    private UiButton? Button(string name) =>
        _host.FindComponents<UiButton>().FirstOrDefault(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);

    private UiButton? SheetAnswer() =>
        _host.FindComponents<UiButton>().FirstOrDefault(b => b.SceneObject.ActiveInHierarchy
            && (b.SceneObject.Name, b.SceneObject.Transform.Root.SceneObject.Name) is
                (PipeSlide.Vendors.Review.ReviewSheet.NotNowText, PipeSlide.Vendors.Review.ReviewSheet.ObjectName)
                or ("AcceptAll", PipeSlide.Vendors.Consent.ConsentSheet.ObjectName));

    private void Tap(UiButton button)
    {
        _host.Ui.ElementAt(Vector2.Zero);
        var canvas = button.SceneObject.GetComponentInParent<Canvas>()!;
        var rect = button.GetComponent<UiRect>()!.CanvasRect;
        var at = Pixel(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), canvas);
        _pointer.Enqueue((at, true));
        _pointer.Enqueue((at, false));
    }

    private static Vector2 Pixel(Vector2 canvasPoint, Canvas canvas) =>
        new(canvasPoint.X * canvas.Scale, (canvas.Size.Y - canvasPoint.Y) * canvas.Scale);
}
