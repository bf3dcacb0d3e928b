using System.Text.Json;

namespace PipeSlide.Vendors.Ads;

/// <summary>
/// How the stand-in answers: start-up delay, per ad-unit id the load and show steps (the key "*" for
/// every other id; the last step of a list repeats), the banner refresh period and, for unattended
/// runs, a time after which a shown card closes by itself. The default fills every load after a
/// short delay and shows every ad.
/// </summary>
public sealed class AdScript
{
    /// <summary>The least time a failed load takes, so that a unit that reloads at once never spins.</summary>
    public const double MinimumFailureDelay = 0.5;

    public double initDelay = 0.2;
    public Dictionary<string, List<AdLoadStep>> loads = new();
    public Dictionary<string, List<AdShowStep>> shows = new();
    public double bannerRefresh = 30;
    public double? autoCloseAfter;

    public static AdScript Default => new();

    /// <summary>Reads a script file; a missing, unreadable or malformed file is a clear error.</summary>
    public static AdScript Load(string path)
    {
        string text;
        try
        {
            text = PipeSlide.Engine.Storage.BoundedFile.ReadAllText(path, PipeSlide.Engine.Storage.StoredFile.DefaultMaxBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"The ad script '{path}' cannot be read: {error.Message}", error);
        }

        return Parse(text);
    }

    public static AdScript Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize(text, AdsJsonContext.Default.AdScript) ?? throw new FormatException("The ad script is empty.");
        }
        catch (JsonException error)
        {
            throw new FormatException("The ad script is not valid JSON: " + error.Message, error);
        }
    }

    internal AdLoadStep LoadStep(string id, int index) => Pick(loads, id, index) ?? new AdLoadStep();

    internal AdShowStep ShowStep(string id, int index) => Pick(shows, id, index) ?? new AdShowStep();

    private static T? Pick<T>(Dictionary<string, List<T>> table, string id, int index) where T : class
    {
        if (!table.TryGetValue(id, out var steps) || steps.Count == 0)
        {
            if (!table.TryGetValue("*", out steps) || steps.Count == 0) return null;
        }

        return steps[Math.Min(index, steps.Count - 1)];
    }
}
