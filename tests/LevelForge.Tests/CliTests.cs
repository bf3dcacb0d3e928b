/*
 * Runs the command line in-process and checks its exit code and printed text. Each test gets its
 * own path under the temp folder, which the constructor only names and does not create, so a test
 * can also prove that nothing was written.
 */
namespace PipeSlide.LevelForge.Tests;

public sealed class CliTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "levelforge-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Verify_names_each_broken_level_and_fails()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var (mode, world, level) in LevelFiles.All())
        {
            var target = LevelFiles.PathOf(_dir, mode, world, level);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(LevelFiles.PathOf(shipped, mode, world, level), target);
        }

        var easier = LevelFiles.Read(_dir, Level.LevelMode.Classic, 2, 7)!;
        // The level stays solvable, but its target is now two above the shortest solution, which
        // is the gap the expected message spells out.
        easier.targetMove += 2;
        LevelFiles.Write(_dir, Level.LevelMode.Classic, 2, 7, easier);
        File.WriteAllText(LevelFiles.PathOf(_dir, Level.LevelMode.Star, 0, 3), "{ broken");
        // A valid file in the wrong place: only the mode stored inside it disagrees with the
        // folder.
        File.Copy(LevelFiles.PathOf(shipped, Level.LevelMode.Classic, 0, 0), LevelFiles.PathOf(_dir, Level.LevelMode.Star, 1, 0), overwrite: true);

        var (code, output) = Run("verify", "--dir", _dir);

        Assert.Equal(1, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The comparison is exact and ordered, so the two Star problems must come before the
        // Classic one, with only the summary line after them.
        Assert.Equal(
        [
            LevelFiles.PathOf(_dir, Level.LevelMode.Star, 0, 3) + ": missing or unreadable",
            LevelFiles.PathOf(_dir, Level.LevelMode.Star, 1, 0) + ": a Classic level in the Star folder",
            LevelFiles.PathOf(_dir, Level.LevelMode.Classic, 2, 7) + ": the target is " + easier.targetMove + " moves but " + (easier.targetMove - 2) + " suffice",
        ], lines[..^1]);
        Assert.StartsWith("477 of 480 levels verified, 3 with problems", lines[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("unknown", "--out", "DIR")]
    [InlineData("generate", "--out", "DIR", "--seed", "-3")]
    [InlineData("generate", "--out", "DIR", "--seed")]
    [InlineData("generate", "--out", "DIR", "--colour", "red")]
    public void Bad_usage_exits_with_2_before_any_work(params string[] args)
    {
        // Attribute arguments must be constants, so "DIR" is swapped for the real path here.
        Assert.Equal(2, Run(args.Select(a => a == "DIR" ? _dir : a).ToArray()).Code);
        Assert.False(Directory.Exists(_dir));
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static (int Code, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated left to right, so the output is read after the command
            // has finished. Error text is captured but not returned.
            return (Cli.Run(args), output.ToString());
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }
}
