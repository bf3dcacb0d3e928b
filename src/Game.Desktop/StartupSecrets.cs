using System.Globalization;

namespace PipeSlide.Desktop;

/// <summary>
/// The settings that must be readable before any scene starts. A secret that is set but cannot be read is
/// a fault of the deployment, not a reason to fall back to a default: it is reported once and the program
/// ends. A run that uses the shipped development values says so once.
/// </summary>
internal static class StartupSecrets
{
    /// <summary>The problem in one line, or null when the settings can be used.</summary>
    public static string? Check(SecretSettings settings)
    {
        if (!settings.TryFind(CStoredPrefs.SaltSecretName, out var salt))
            return $"the setting {CStoredPrefs.SaltSecretName} is not configured: set {SecretSettings.EnvironmentPrefix}{CStoredPrefs.SaltSecretName} or add it to {SecretSettings.DefaultUserFilePath()}";
        if (!int.TryParse(salt, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return $"the setting {CStoredPrefs.SaltSecretName} is not a whole number (from {settings.SourceOf(CStoredPrefs.SaltSecretName)}); set it to one, e.g. {SecretSettings.EnvironmentPrefix}{CStoredPrefs.SaltSecretName}=123456";
        return null;
    }

    /// <summary>The note for a run that uses development values; null when it uses none.</summary>
    public static string? DevelopmentNote(SecretSettings settings)
    {
        var names = settings.DevelopmentNamesInUse();
        return names.Count == 0
            ? null
            : $"note: this run uses the development values of {string.Join(", ", names)}; they are not for a release (set {SecretSettings.EnvironmentPrefix}<NAME> or {SecretSettings.DefaultUserFilePath()})";
    }
}
