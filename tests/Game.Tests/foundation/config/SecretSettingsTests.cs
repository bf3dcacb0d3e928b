/*
 * Checks how SecretSettings resolves a named secret, what it reports when none is found, and where
 * its files are expected. Each test gets a fresh temporary folder for its JSON files and passes a
 * lookup delegate in place of the real environment. Dispose resets the static settings and deletes
 * the folder. The last test does change a process-wide environment variable and has to restore it
 * itself.
 */
using PipeSlide.Engine.Logging;

namespace Game.Tests.Foundation.Config;

[Collection(KitGlobals.Collection)]
public sealed class SecretSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("secrets-").FullName;

    public void Dispose()
    {
        SecretSettings.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Sources_are_asked_environment_then_user_file_then_development_values()
    {
        var user = Write("user.json", """{ "A": "user-a", "B": "user-b" }""");
        var development = Write("dev.json", """{ "A": "dev-a", "B": "dev-b", "C": "dev-c" }""");
        var environment = new Dictionary<string, string> { ["PIPESLIDE_A"] = "env-a", ["PIPESLIDE_B"] = "" };
        var settings = new SecretSettings(n => environment.GetValueOrDefault(n), user, development);

        // Find puts PIPESLIDE_ before the name when it asks the environment, so "A" is looked up
        // as PIPESLIDE_A.
        Assert.Equal("env-a", settings.Find("A"));
        Assert.Equal("user-b", settings.Find("B")); // an empty variable counts as unset
        Assert.Equal("dev-c", settings.Find("C"));

        // An override wins over the sources, and overriding with null removes it, so the
        // development value shows through again.
        settings.Override("C", "test-c");
        Assert.Equal("test-c", settings.Find("C"));
        settings.Override("C", null);
        Assert.Equal("dev-c", settings.Find("C"));
    }

    [Fact]
    public void A_missing_secret_names_where_to_set_it_but_a_broken_file_never_shows_its_text()
    {
        // The text breaks only after a complete value, so the parser has already passed the secret
        // when it fails and could quote it in an error.
        var broken = Write("user.json", """{ "A": "s3cr3t-value", oops """);
        using var log = Log.Capture();
        var settings = new SecretSettings(_ => null, broken, Path.Combine(_folder, "absent.json"));

        var error = Assert.Throws<InvalidOperationException>(() => settings.Find("A"));

        Assert.Contains("PIPESLIDE_A", error.Message);
        // The broken file accounts for the one warning; the absent development file is passed over
        // without another.
        Assert.Single(log.Warnings);
        Assert.DoesNotContain(log.Messages, m => m.Contains("s3cr3t", StringComparison.Ordinal));
        // A badly formed name is a caller error and raises ArgumentException, unlike a well-formed
        // name without a value, which raises InvalidOperationException.
        Assert.Throws<ArgumentException>(() => settings.Find("lower-case"));
    }

    [Fact]
    public void The_shipped_development_values_have_the_lengths_the_cipher_expects()
    {
        var settings = new SecretSettings(_ => null, null, SecretSettings.DefaultDevelopmentFilePath());

        Assert.Equal(33, Printable(settings.Find("PASS_DEFAULT")).Length);
        Assert.Equal(12, Printable(settings.Find("KEY")).Length);

        static string Printable(string value)
        {
            // Space to tilde is the printable ASCII range, where one character is one byte in
            // UTF-8, so the lengths checked above are byte counts too.
            Assert.All(value, c => Assert.InRange(c, ' ', '~'));
            return value;
        }
    }

    [Fact]
    public void The_user_file_lives_under_the_xdg_config_home()
    {
        var before = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _folder);
            Assert.Equal(Path.Combine(_folder, "pipeslide", "secrets.json"), SecretSettings.DefaultUserFilePath());

            // Setting a variable to null deletes it, which forces the fallback to .config under
            // the home directory.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".config", "pipeslide", "secrets.json"), SecretSettings.DefaultUserFilePath());
        }
        finally
        {
            // If the variable was unset before, the saved value is null and this removes it again.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", before);
        }
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
