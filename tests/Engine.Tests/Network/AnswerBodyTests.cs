using PipeSlide.Engine.Network;
using PipeSlide.Engine.Tests.Hostile;

namespace PipeSlide.Engine.Tests.Network;

public sealed class AnswerBodyTests
{
    private const int Size = 8 * 1024 * 1024;

    [Theory]
    [InlineData(true, 1.0)]   // read straight into one array of its size
    [InlineData(false, 2.0)]  // gathered in chunks, then one array of its size
    public async Task A_large_answer_is_held_once_not_in_growing_copies(bool declared, double copies)
    {
        using var content = new StreamContent(new HostilePeerTests.CountingStream(Size));
        if (declared) content.Headers.ContentLength = Size;

        // Every read completes at once, so the whole read runs on this thread and is counted here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var task = AnswerBody.ReadAsync(content, 32 * 1024 * 1024, CancellationToken.None);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(Size, (await task)!.Length);
        Assert.InRange(allocated, Size, (long)(Size * copies) + 256 * 1024);
    }
}
