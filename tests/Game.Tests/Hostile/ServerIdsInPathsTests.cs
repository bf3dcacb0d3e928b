/*
 * Checks how ProgressController.ObjectUrl places an object id in a URL: dot segments are refused,
 * and other ids are escaped so that they remain the last path segment.
 */
using PipeSlide.Engine.Objects;
using Xunit;

namespace PipeSlide.Game.Tests.Hostile;

/// <summary>Object ids a hostile server hands back, placed into the request path.</summary>
public sealed class ServerIdsInPathsTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Escaping cannot help here, since dots are unreserved characters and URL normalisation would
    /// drop the segment or climb to the parent path.
    /// </summary>
    [Theory]
    [InlineData(".")]
    [InlineData("..")]
    public void ADotSegmentIdIsRefused(string objectId)
    {
        var controller = new SceneObject("Progress").AddComponent<ProgressController>();
        controller.serverUrl = "https://progress.example";

        Assert.Throws<ArgumentException>(() => controller.ObjectUrl(objectId));
    }

    /// <summary>
    /// An existing percent sign is escaped again, so ..%2F becomes ..%252F and cannot later decode
    /// to a slash in one pass.
    /// </summary>
    [Theory]
    [InlineData("...", "/parse/classes/GameProgress/...")]
    [InlineData("..%2F", "/parse/classes/GameProgress/..%252F")]
    [InlineData("../x", "/parse/classes/GameProgress/..%2Fx")]
    [InlineData(".hidden", "/parse/classes/GameProgress/.hidden")]
    public void AnyOtherIdStaysOneSegment(string objectId, string path)
    {
        var controller = new SceneObject("Progress").AddComponent<ProgressController>();
        controller.serverUrl = "https://progress.example";

        // Parsing with Uri applies the same path normalisation a request would, so a segment that
        // could climb would show up here.
        Assert.Equal(path, new Uri(controller.ObjectUrl(objectId)).AbsolutePath);
    }
}
