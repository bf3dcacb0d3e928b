using System.Text.Json.Nodes;

namespace PipeSlide.Game.Tests.Platform;

/// <summary>Compares JSON texts as parsed trees, member order included, so spacing never matters.</summary>
public static class JsonAssert
{
    public static void Same(string expected, string actual)
    {
        var want = JsonNode.Parse(expected);
        var got = JsonNode.Parse(actual);
        Assert.True(JsonNode.DeepEquals(want, got) && Order(want) == Order(got), $"expected {want?.ToJsonString()}\n  actual {got?.ToJsonString()}");
    }

    // DeepEquals ignores member order; the wire form keeps field-number order, so compare it as well.
    private static string Order(JsonNode? node) => node switch
    {
        JsonObject o => "{" + string.Join(",", o.Select(p => p.Key + ":" + Order(p.Value))) + "}",
        JsonArray a => "[" + string.Join(",", a.Select(Order)) + "]",
        _ => "v",
    };
}
