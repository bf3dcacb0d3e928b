using TessanSDK.Events.Listeners;

namespace PipeSlide.Game.Tests.Sdk;

/// <summary>A receiver that writes its name (and the value, when it gets one) into a shared call log.</summary>
internal sealed class Recorder : IGameEventListener, IGameEventListener<int>
{
    private readonly List<string> _calls;

    public Recorder(string name, List<string> calls, Action? onRaised = null)
    {
        Name = name;
        _calls = calls;
        OnRaised = onRaised;
    }

    public string Name { get; }

    public Action? OnRaised { get; set; }

    public void OnEventRaised()
    {
        _calls.Add(Name);
        OnRaised?.Invoke();
    }

    public void OnEventRaised(int value)
    {
        _calls.Add($"{Name}:{value}");
        OnRaised?.Invoke();
    }

    /// <summary>An action bound to this recorder; building it again gives an equal action.</summary>
    public void Act() => _calls.Add(Name);

    public void ActWith(int value) => _calls.Add($"{Name}:{value}");
}
