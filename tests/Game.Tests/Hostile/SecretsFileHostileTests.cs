/*
 * Writes a damaged user secrets file beside a sound development file and checks that
 * SecretSettings falls through to the second. Each case gets a temporary folder of its own,
 * deleted afterwards.
 */
using PipeSlide.Engine.Logging;
using Xunit;

namespace PipeSlide.Game.Tests.Hostile;

/// <summary>A user's secrets file as an editor or a bad copy leaves it: ignored with one line, never quoted.</summary>
public sealed class SecretsFileHostileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pipeslide-secrets-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// File.WriteAllText does not create folders, so this one must exist before the test writes.
    /// </summary>
    public SecretsFileHostileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Every row carries the marker hunter2, which the test then looks for in the warning.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "an unpaired surrogate in a value", "{\"KEY\":\"hunter2\\ud800\"}" },
        { "an unpaired surrogate in a name", "{\"\\udc00\":\"hunter2\"}" },
        { "not JSON", "KEY=hunter2" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedUserFileIsIgnoredAndTheNextSourceAnswers(string what, string content)
    {
        _ = what;
        var user = Path.Combine(_folder, "secrets.json");
        var development = Path.Combine(_folder, "development.json");
        File.WriteAllText(user, content);
        File.WriteAllText(development, "{\"KEY\":\"dev\"}");
        using var log = Log.Capture();

        // The lookup passed first answers null for any name, which leaves the two files as the
        // only sources.
        var settings = new SecretSettings(_ => null, user, development);

        Assert.Equal("dev", settings.Find("KEY"));
        // Exactly one warning is allowed, even though the settings are queried after loading.
        var warning = Assert.Single(log.Warnings);
        Assert.DoesNotContain("hunter2", warning, StringComparison.Ordinal);
        Assert.Equal(["KEY"], settings.DevelopmentNamesInUse());
    }
}
