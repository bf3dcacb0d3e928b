using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Timing;

namespace PipeSlide.Engine.Tests.Objects;

/// <summary>Messages by name: which components' methods they reach, with which argument, and what a failing one does.</summary>
public sealed class MessageTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_message_reaches_every_component_with_a_fitting_method_and_a_failing_one_only_logs()
    {
        var o = new SceneObject(_host, "o");
        var plain = o.AddComponent<Plain>();
        var derived = o.AddComponent<Derived>();
        var failing = o.AddComponent<Failing>();
        using var log = Log.Capture();

        // Sent twice, so the second send runs on the kept lookup.
        for (var i = 0; i < 2; i++)
        {
            o.SendMessage("Hit");
            o.SendMessage("Hit", "text");
            o.SendMessage("Hit", 7);
            o.SendMessage("Missing", 1);
        }

        // A method without a parameter takes every send of its name, whatever the argument.
        Assert.Equal(6, plain.Calls);
        // Nothing fits an int parameter but an int: a null or a text goes on to the base's private method.
        Assert.Equal(["string ", "string text", "int 7", "string ", "string text", "int 7"], derived.Calls);
        Assert.Equal(6, failing.Calls);
        Assert.Equal(6, log.Errors.Count());
    }

    private sealed class Plain : Component
    {
        public int Calls { get; private set; }

        private void Hit() => Calls++;
    }

    private class Base : Component
    {
        public List<string> Calls { get; } = new();

        private void Hit(string? text) => Calls.Add("string " + text);
    }

    private sealed class Derived : Base
    {
        private void Hit(int value) => Calls.Add("int " + value);
    }

    private sealed class Failing : Component
    {
        public int Calls { get; private set; }

        private void Hit()
        {
            Calls++;
            throw new InvalidOperationException("a failing handler");
        }
    }
}
