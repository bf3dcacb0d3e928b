/*
 * Runs the level tool's command line: it either generates the levels and writes them under a root
 * folder, or reads them back and checks each one. Run parses the options, picks the command and
 * turns an ArgumentException into a message with the usage text. Both commands walk the job list
 * from LevelFiles.All and tie their results to it by index. The exit code is 0 on success, 1 when
 * verification finds problems and 2 when the arguments are rejected.
 */
using System.Diagnostics;
using System.Globalization;
using PipeSlide.LevelForge;

return Cli.Run(args);

internal static class Cli
{
    private const string Usage = "usage: LevelForge generate [--out DIR] [--seed N] | verify [--dir DIR]";

    public static int Run(string[] args)
    {
        try
        {
            if (args.Length == 0) return Fail(Usage);
            // Options are parsed before the command is looked at, so a bad option is reported even
            // when the command is unknown too.
            var options = ParseOptions(args.AsSpan(1));
            return args[0] switch
            {
                "generate" => Generate(options.GetValueOrDefault("--out") ?? LevelFiles.DefaultRoot(), ParseSeed(options.GetValueOrDefault("--seed"))),
                "verify" => Verify(options.GetValueOrDefault("--dir") ?? LevelFiles.DefaultRoot()),
                _ => Fail(Usage),
            };
        }
        catch (ArgumentException e)
        {
            return Fail(e.Message + "\n" + Usage);
        }
    }

    private static int Generate(string root, ulong seed)
    {
        var jobs = LevelFiles.All().ToArray();
        var clock = Stopwatch.StartNew();
        var results = LevelGenerator.GenerateAll(seed);
        var generated = clock.Elapsed;

        // Pairing is by position alone: results[i] must belong to jobs[i], so GenerateAll has to
        // keep the order of LevelFiles.All.
        for (var i = 0; i < jobs.Length; i++) LevelFiles.Write(root, jobs[i].Mode, jobs[i].World, jobs[i].Level, results[i].Level);

        Console.WriteLine(Invariant($"seed {seed}, {jobs.Length} levels into {root}"));
        foreach (var group in jobs.Select((job, i) => (job, result: results[i])).GroupBy(x => (x.job.Mode, x.job.World)))
        {
            var moves = group.Select(x => x.result.Solution.Length).ToArray();
            var sizes = group.Select(x => x.result.Level.size).Distinct().Order();
            Console.WriteLine(Invariant(
                $"{group.Key.Mode,-7} world {group.Key.World}: sizes {string.Join("/", sizes)}, moves {moves.Min()}-{moves.Max()} (mean {moves.Average():0.0}), attempts max {group.Max(x => x.result.Attempts)}, nodes max {group.Max(x => x.result.Solution.Nodes)}"));
        }

        Console.WriteLine(Invariant($"generated and proved in {generated.TotalSeconds:0.0} s on {Environment.ProcessorCount} cores"));
        return 0;
    }

    private static int Verify(string root)
    {
        var jobs = LevelFiles.All().ToArray();
        var reports = new string[jobs.Length][];
        var clock = Stopwatch.StartNew();
        // Each iteration writes only its own slot, so no lock is needed, and printing waits until
        // the loop ends to keep the output in job order.
        Parallel.For(0, jobs.Length, i =>
        {
            var (mode, world, level) = jobs[i];
            var content = LevelFiles.Read(root, mode, world, level);
            reports[i] = content is null ? ["missing or unreadable"]
                : content.mode != mode ? [Invariant($"a {content.mode} level in the {mode} folder")]
                : LevelVerifier.Verify(content).ToArray();
        });

        var bad = 0;
        for (var i = 0; i < jobs.Length; i++)
        {
            if (reports[i].Length == 0) continue;
            // Counts levels, not messages: a level with three problems prints three lines but adds
            // one.
            bad++;
            foreach (var problem in reports[i])
                Console.WriteLine(Invariant($"{LevelFiles.PathOf(root, jobs[i].Mode, jobs[i].World, jobs[i].Level)}: {problem}"));
        }

        Console.WriteLine(Invariant($"{jobs.Length - bad} of {jobs.Length} levels verified, {bad} with problems, in {clock.Elapsed.TotalSeconds:0.0} s"));
        return bad == 0 ? 0 : 1;
    }

    private static Dictionary<string, string> ParseOptions(ReadOnlySpan<string> args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is not ("--out" or "--seed" or "--dir")) throw new ArgumentException("unknown option " + args[i]);
            if (i + 1 >= args.Length) throw new ArgumentException(args[i] + " needs a value");
            // The increment steps over the value; a repeated option keeps its last value.
            options[args[i]] = args[++i];
        }

        return options;
    }

    private static ulong ParseSeed(string? text)
    {
        if (text is null) return LevelGenerator.DefaultSeed;
        // The prefix is cut off because the hex parser refuses it: "0x1F" gives 31. Signs, spaces
        // and values beyond 64 bits fail in either form.
        var ok = text.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? ulong.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var seed)
            : ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out seed);
        return ok ? seed : throw new ArgumentException("the seed is a whole number: " + text);
    }

    /// <summary>
    /// Taking a FormattableString delays formatting, so numbers print as 1.5 under any system
    /// culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
