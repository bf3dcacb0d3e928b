using System.Text;
using PipeSlide.Engine.Network;
using Ravelo.Gameapi.Status;
using RaveloApi.Requests;
using RaveloApi.Requests.Empty;

namespace PipeSlide.Game.Tests.Platform;

public sealed class StatusAnswerTests
{
    public static TheoryData<string, int> Shapes => new()
    {
        // what, variables
        { "thousands of short variables", 8000 },
        { "one long text", 1 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_status_answer_is_parsed_from_its_bytes_without_a_whole_copy_as_text(string what, int count)
    {
        _ = what;
        var bytes = Answer(count, 900 * 1024 / count);
        Parse(Answer(1, 10)); // the parser's own first-use costs are not the answer's

        var before = GC.GetAllocatedBytesForCurrentThread();
        var parsed = Parse(bytes);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(("rv-1", count), (parsed.UserId, parsed.GameVariables.Fields.Count));
        // The parsed texts alone take twice the bytes and the parser's token buffer as much again; a
        // decoded copy of the whole answer on the way would add two more.
        Assert.InRange(allocated, 2L * bytes.Length, 5L * bytes.Length);
    }

    private static GameStatusResponse Parse(byte[] bytes)
    {
        var operation = new HttpOperation();
        operation.TryCompleteWithBody(200, bytes, Encoding.UTF8);
        return WebRequestHelper<EmptyRequest, GameStatusResponse>.Parse(operation);
    }

    private static byte[] Answer(int count, int length)
    {
        var json = new StringBuilder("{\"userId\":\"rv-1\",\"brandNew\":{\"x\":[1]},\"gameVariables\":{");
        for (var i = 0; i < count; i++) json.Append(i == 0 ? "" : ",").Append("\"var_").Append(i).Append("\":\"").Append('v', length).Append('"');
        return Encoding.UTF8.GetBytes(json.Append("}}").ToString());
    }
}
