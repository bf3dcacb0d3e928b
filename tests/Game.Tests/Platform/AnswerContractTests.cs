using PipeSlide.Game.Json;

namespace PipeSlide.Game.Tests.Platform;

public sealed class AnswerContractTests
{
    // The platform client reads every answer through the game's build-time JSON contract; an answer type
    // left out of it would fail only when its call is made.
    [Fact]
    public void Every_answer_type_of_the_platform_client_is_in_the_games_json_contract()
    {
        var answers = typeof(GameJsonContext).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t.Namespace?.StartsWith("RaveloApi", StringComparison.Ordinal) != false)
            .Where(t => t.Name.EndsWith("Response", StringComparison.Ordinal) || t.Name.EndsWith("Responce", StringComparison.Ordinal) || t.Name == "CommandScoreResult")
            .ToList();

        Assert.Contains(answers, t => t.Name == "ScoreResponce");
        Assert.All(answers, t => Assert.True(GameJsonContext.Default.GetTypeInfo(t) is not null, t.FullName + " is not in the contract"));
    }
}
