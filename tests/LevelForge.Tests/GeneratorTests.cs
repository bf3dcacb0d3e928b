/*
 * Checks that level generation is repeatable from a seed, that its levels pass the verifier and
 * fit their difficulty, and that the shipped files equal a complete regeneration. Levels are
 * compared as JSON text, so any difference that is written out counts.
 */
namespace PipeSlide.LevelForge.Tests;

public class GeneratorTests
{
    [Theory]
    [InlineData(Level.LevelMode.Classic, 0, 0)]
    [InlineData(Level.LevelMode.Star, 1, 34)]
    [InlineData(Level.LevelMode.Classic, 3, 25)]
    public void A_seed_makes_the_same_level_and_the_level_verifies(Level.LevelMode mode, int world, int level)
    {
        var first = LevelGenerator.Generate(mode, world, level, seed: 7);
        var again = LevelGenerator.Generate(mode, world, level, seed: 7);
        var other = LevelGenerator.Generate(mode, world, level, seed: 8);

        Assert.Equal(LevelResource.ToJson(first.Level), LevelResource.ToJson(again.Level));
        Assert.NotEqual(LevelResource.ToJson(first.Level), LevelResource.ToJson(other.Level));
        Assert.Empty(LevelVerifier.Verify(first.Level));
        var difficulty = Difficulty.For(mode, world, level);
        Assert.Equal(difficulty.Size, first.Level.size);
        // The solution's length must lie within the difficulty's bounds, both ends included.
        Assert.InRange(first.Solution.Length, difficulty.MinMoves, difficulty.MaxMoves);
    }

    [Fact]
    public void The_shipped_levels_are_what_the_generator_makes_from_its_seed()
    {
        var jobs = LevelFiles.All().ToArray();
        var made = LevelGenerator.GenerateAll();
        var root = Path.Combine(AppContext.BaseDirectory, "Resources");
        // Files and generated levels are paired by index, so GenerateAll must keep the order of
        // LevelFiles.All. The newline is part of the comparison because the files end with one.
        var differing = jobs.Where((job, i) =>
            File.ReadAllText(LevelFiles.PathOf(root, job.Mode, job.World, job.Level)) != LevelResource.ToJson(made[i].Level) + "\n");

        Assert.Empty(differing.Select(job => LevelResource.Name(job.Mode.ToString(), job.World, job.Level)));
    }

    [Fact]
    public void The_verifier_catches_a_move_target_that_is_not_the_shortest()
    {
        var level = LevelGenerator.Generate(Level.LevelMode.Classic, 1, 10, seed: 7).Level;
        // One spare move keeps the level solvable within its target, so the single problem
        // expected is that a shorter solution exists.
        level.targetMove += 1;

        var problem = Assert.Single(LevelVerifier.Verify(level));

        Assert.StartsWith("the target is", problem, StringComparison.Ordinal);
    }
}
