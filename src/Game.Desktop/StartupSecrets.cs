using System.Globalization;
using System.Security.Cryptography;
using OxKit;

namespace PipeSlide.Desktop;

/// <summary>
/// The settings that must be readable before any scene starts. A secret that is set but cannot be read is
/// a fault of the deployment, not a reason to fall back to a default or to fail later inside the game: it
/// is reported once, by name and source (never its value), and the program ends. A run that uses the
/// shipped development values says so once.
/// </summary>
internal static class StartupSecrets
{
    /// <summary>The stored credentials, in pairs; each is deciphered under <see cref="CryptographyHelper.KeySecretName"/>.</summary>
    private static readonly (string User, string Password)[] CredentialPairs =
    [
        (OxWebRequest.UserSecretName, OxWebRequest.PasswordSecretName),
        (RaveloApi.RaveloApi.AuthUserSecretName, RaveloApi.RaveloApi.AuthPasswordSecretName),
    ];

    /// <summary>The problem in one line, or null when the settings can be used.</summary>
    public static string? Check(SecretSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return CheckSalt(settings)
            ?? CheckNotEmpty(settings, CryptographyHelper.PassDefaultSecretName)
            ?? CheckNotEmpty(settings, CryptographyHelper.KeySecretName)
            ?? CheckCredentials(settings)
            ?? CheckNotEmpty(settings, ProgressController.ApplicationIdSecretName)
            ?? CheckAddress(settings, ProgressController.ServerUrlSecretName)
            ?? CheckAddress(settings, RaveloApi.RaveloApi.ApiBaseUrlSettingName);
    }

    /// <summary>The note for a run that uses development values; null when it uses none.</summary>
    public static string? DevelopmentNote(SecretSettings settings)
    {
        var names = settings.DevelopmentNamesInUse();
        return names.Count == 0
            ? null
            : $"note: this run uses the development values of {string.Join(", ", names)}; they are not for a release (set {SecretSettings.EnvironmentPrefix}<NAME> or {SecretSettings.DefaultUserFilePath()})";
    }

    private static string? CheckSalt(SecretSettings settings)
    {
        const string name = CStoredPrefs.SaltSecretName;
        if (!settings.TryFind(name, out var salt)) return NotConfigured(name);
        return int.TryParse(salt, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            ? null
            : $"the setting {name} is not a whole number (from {settings.SourceOf(name)}); set it to one, e.g. {SecretSettings.EnvironmentPrefix}{name}=123456";
    }

    // A setting that is not set keeps its part of the game off; one that is set must hold something.
    private static string? CheckNotEmpty(SecretSettings settings, string name) =>
        settings.TryFind(name, out var value) && string.IsNullOrWhiteSpace(value)
            ? $"the setting {name} is empty (from {settings.SourceOf(name)}); give it a value or remove it"
            : null;

    private static string? CheckAddress(SecretSettings settings, string name) =>
        settings.TryFind(name, out var value) && !RaveloApi.RaveloApi.IsUsableBaseUrl(value)
            ? $"the setting {name} is not an https address, nor an http one of this machine (from {settings.SourceOf(name)})"
            : null;

    private static string? CheckCredentials(SecretSettings settings)
    {
        foreach (var (user, password) in CredentialPairs)
        {
            var hasUser = settings.TryFind(user, out var userText);
            var hasPassword = settings.TryFind(password, out var passwordText);
            if (!hasUser && !hasPassword) continue;
            if (!hasUser) return $"the setting {user} is not configured while {password} is (from {settings.SourceOf(password)}); set both or neither";
            if (!hasPassword) return $"the setting {password} is not configured while {user} is (from {settings.SourceOf(user)}); set both or neither";
            if (!settings.TryFind(CryptographyHelper.KeySecretName, out var key))
                return NotConfigured(CryptographyHelper.KeySecretName) + $", which {user} and {password} are stored under";
            foreach (var (name, stored) in new[] { (user, userText), (password, passwordText) })
            {
                if (!ReadsBack(stored, key))
                    return $"the setting {name} (from {settings.SourceOf(name)}) is not a credential stored under the setting {CryptographyHelper.KeySecretName} (from {settings.SourceOf(CryptographyHelper.KeySecretName)})";
            }
        }

        return null;
    }

    private static bool ReadsBack(string stored, string key)
    {
        try
        {
            _ = CryptographyHelper.UselessDecode(stored, key);
            return true;
        }
        catch (Exception error) when (error is FormatException or CryptographicException or ArgumentException)
        {
            return false;
        }
    }

    private static string NotConfigured(string name) =>
        $"the setting {name} is not configured: set {SecretSettings.EnvironmentPrefix}{name} or add it to {SecretSettings.DefaultUserFilePath()}";
}
