namespace Desktop.Tests.Hostile;

/// <summary>Settings and lines a careless user gives the real program; each is refused before anything starts.</summary>
public sealed class StartupRefusalTests
{
    public static TheoryData<string, string[], string?, int, string> Refusals => new()
    {
        // what, arguments, PIPESLIDE_PREFS_SALT, exit code, named in the line
        { "a salt that is not a number", ["--headless", "--frames", "5"], "not-a-number", 78, "PREFS_SALT" },
        { "a salt past the integer range", ["--headless", "--frames", "5"], "99999999999", 78, "PREFS_SALT" },
        { "a remote-config path that is a flag", ["--headless", "--remote-config", "--offline"], null, 64, "--remote-config" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ABadSettingOrLineIsReportedOnceAndTheProgramEnds(string what, string[] args, string? salt, int exitCode, string named)
    {
        var environment = new Dictionary<string, string?>(ProgramRun.NoDisplay) { ["PIPESLIDE_PREFS_SALT"] = salt };

        var run = ProgramRun.Start(args, environment);

        Assert.True(run.ExitCode == exitCode, $"{what}: exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        var line = Assert.Single(run.ErrorLines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Contains(named, line, StringComparison.Ordinal);
        if (salt is not null) Assert.DoesNotContain(salt, run.StandardError, StringComparison.Ordinal);
        Assert.DoesNotContain("headless:", run.StandardOutput, StringComparison.Ordinal);
    }

    [Fact]
    public void ARunOnTheDevelopmentValuesSaysSoOnceAndOneWithItsOwnSettingsDoesNot()
    {
        var development = ProgramRun.Start(["--headless", "--frames", "5"], ProgramRun.NoDisplay);
        var note = Assert.Single(development.StandardOutput.Split('\n'), l => l.Contains("development values", StringComparison.Ordinal));
        Assert.Contains("PREFS_SALT", note, StringComparison.Ordinal);

        var own = new Dictionary<string, string?>(ProgramRun.NoDisplay);
        foreach (var name in DevelopmentSettingNames())
            own["PIPESLIDE_" + name] = name == "PREFS_SALT" ? "424242" : "deployment-" + name;
        var deployed = ProgramRun.Start(["--headless", "--frames", "5"], own);

        Assert.Equal(0, deployed.ExitCode);
        Assert.DoesNotContain("development values", deployed.StandardOutput, StringComparison.Ordinal);
    }

    /// <summary>Every name the shipped development file sets, so a deployment can replace each one.</summary>
    private static IEnumerable<string> DevelopmentSettingNames()
    {
        var file = Path.Combine(Path.GetDirectoryName(ProgramRun.FindProgram())!, "Resources", "Config", "development-secrets.json");
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip };
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file), options);
        return document.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }
}
