/*
 * Starts the real program headless with one bad setting or argument at a time and checks its exit
 * code, its single error line and that no run took place. A second test covers the opposite case:
 * a run on the development values announces them, and a run that replaces every one of them does
 * not. For that run the setting names are read from the development file beside the program, and
 * credentials are encrypted by Stored under the key the same run is given.
 */
namespace Desktop.Tests.Hostile;

/// <summary>Settings and lines a careless user gives the real program; each is refused before anything starts.</summary>
public sealed class StartupRefusalTests
{
    /// <summary>
    /// Bad settings end with 78 and a bad command line with 64. The last row has no setting, so its
    /// error must name the flag instead. The salt 99999999999 consists of digits only but exceeds
    /// the largest 32-bit integer, 2147483647.
    /// </summary>
    public static TheoryData<string, string[], string?, string?, bool, int> Refusals => new()
    {
        // what, arguments, setting, its value, given in the secrets file (else the environment), exit code
        { "a salt that is not a number", ["--headless", "--frames", "5"], "PREFS_SALT", "not-a-number", false, 78 },
        { "a salt past the integer range", ["--headless", "--frames", "5"], "PREFS_SALT", "99999999999", false, 78 },
        { "an empty cipher password", ["--headless", "--frames", "5"], "PASS_DEFAULT", "", true, 78 },
        { "an empty credential key", ["--headless", "--frames", "5"], "KEY", "", true, 78 },
        { "a credential key the credentials are not stored under", ["--headless", "--frames", "5"], "KEY", "another-key", false, 78 },
        { "a credential in the clear", ["--headless", "--frames", "5"], "RV_AUTH_PASSWORD", "plain-password", false, 78 },
        { "an empty credential", ["--headless", "--frames", "5"], "KIT_AUTH_USER", "", true, 78 },
        { "a credential that is not Base64", ["--headless", "--frames", "5"], "KIT_AUTH_PASSWORD", "%%%%", false, 78 },
        { "an empty progress application id", ["--headless", "--frames", "5"], "PROGRESS_APP_ID", " ", true, 78 },
        { "a progress server in the clear", ["--headless", "--frames", "5"], "PROGRESS_SERVER_URL", "http://progress.example.com/", false, 78 },
        { "a platform address that is no address", ["--headless", "--frames", "5"], "RV_API_BASE_URL", "platform.example.com", false, 78 },
        { "a remote-config path that is a flag", ["--headless", "--remote-config", "--offline"], null, null, false, 64 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ABadSettingOrLineIsReportedOnceAndTheProgramEnds(string what, string[] args, string? setting, string? value, bool inFile, int exitCode)
    {
        // A copy, so that a setting added for one row does not reach other tests through the
        // shared NoDisplay.
        var environment = new Dictionary<string, string?>(ProgramRun.NoDisplay);
        var config = Path.Combine(Path.GetTempPath(), "pipeslide-desktop-tests", Guid.NewGuid().ToString("N"));
        if (setting is not null && inFile)
        {
            // An empty value can only be given in the file: an empty environment variable counts as unset.
            Directory.CreateDirectory(Path.Combine(config, "pipeslide"));
            File.WriteAllText(Path.Combine(config, "pipeslide", "secrets.json"), System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { [setting] = value! }));
            environment["XDG_CONFIG_HOME"] = config;
        }
        else if (setting is not null)
        {
            // Environment names carry the PIPESLIDE_ prefix, while the secrets file uses the bare
            // name: PREFS_SALT becomes PIPESLIDE_PREFS_SALT.
            environment["PIPESLIDE_" + setting] = value;
        }

        try
        {
            var run = ProgramRun.Start(args, environment);

            Assert.True(run.ExitCode == exitCode, $"{what}: exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
            // Single fails on no error line as well as on two, so a refusal reported twice does
            // not pass.
            var line = Assert.Single(run.ErrorLines, l => l.StartsWith("error:", StringComparison.Ordinal));
            Assert.Contains(setting ?? "--remote-config", line, StringComparison.Ordinal);
            // The rejected value may be a secret and must not be echoed. Blank values are left out
            // because every string contains the empty one, and a single space occurs in ordinary
            // messages.
            if (!string.IsNullOrWhiteSpace(value)) Assert.DoesNotContain(value, run.StandardError, StringComparison.Ordinal);
            // A run that gets through its frames prints a "headless:" line, so its absence shows
            // that the program stopped before that.
            Assert.DoesNotContain("headless:", run.StandardOutput, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(config)) Directory.Delete(config, recursive: true);
        }
    }

    [Fact]
    public void ARunOnTheDevelopmentValuesSaysSoOnceAndOneWithItsOwnSettingsDoesNot()
    {
        var development = ProgramRun.Start(["--headless", "--frames", "5"], ProgramRun.NoDisplay);
        var note = Assert.Single(development.StandardOutput.Split('\n'), l => l.Contains("development values", StringComparison.Ordinal));
        Assert.Contains("PREFS_SALT", note, StringComparison.Ordinal);

        var own = new Dictionary<string, string?>(ProgramRun.NoDisplay);
        foreach (var name in DevelopmentSettingNames())
        {
            // The salt needs digits, as the first refusal row shows that text is rejected. The key
            // passed to Stored has to equal what the last arm gives the setting KEY, "deployment-"
            // + "KEY"; with another key the credentials would be refused.
            own["PIPESLIDE_" + name] = name switch
            {
                "PREFS_SALT" => "424242",
                // Credentials are given in their stored form, under the deployment's own key.
                _ when name.EndsWith("_AUTH_USER", StringComparison.Ordinal) || name.EndsWith("_AUTH_PASSWORD", StringComparison.Ordinal)
                    => Stored("deployment-" + name, "deployment-KEY"),
                _ => "deployment-" + name,
            };
        }

        var deployed = ProgramRun.Start(["--headless", "--frames", "5"], own);

        Assert.Equal(0, deployed.ExitCode);
        Assert.DoesNotContain("development values", deployed.StandardOutput, StringComparison.Ordinal);
    }

    /// <summary>
    /// The credential's UTF-8 bytes are written as decimal numbers joined by semicolons, then
    /// turned into Base64, then encrypted with the key. A credential starting with "dep" begins as
    /// "100;101;112". The order has to match what the program undoes when it reads a credential.
    /// </summary>
    private static string Stored(string credential, string key) =>
        OxKit.CryptographyHelper.EncryptString(OxKit.CryptographyHelper.ToBase64(string.Join(';', System.Text.Encoding.UTF8.GetBytes(credential))), key);

    /// <summary>Every name the shipped development file sets, so a deployment can replace each one.</summary>
    private static IEnumerable<string> DevelopmentSettingNames()
    {
        // Read from the built program's own folder, so a setting added to that file is covered
        // here without changing the test.
        var file = Path.Combine(Path.GetDirectoryName(ProgramRun.FindProgram())!, "Resources", "Config", "development-secrets.json");
        // The parser rejects comments by default, so without this option a comment in the file
        // would throw.
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip };
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file), options);
        // ToArray reads the names before the document is disposed on return; a lazy sequence would
        // touch it afterwards and throw.
        return document.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }
}
