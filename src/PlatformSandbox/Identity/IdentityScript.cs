using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;

namespace PipeSlide.PlatformSandbox.Identity;

/// <summary>
/// How the sandbox answers the identity and early-interstitial calls. The token's three times are ISO
/// 8601 texts set as options (null: counted from the moment of the answer: refresh from 12 h, expiry
/// after a day, refresh window 30 days). A body given per path wins over everything and is sent as it
/// stands, so a test can send blanks, garbage or missing members; status, delay and failing N times are
/// the server's own faults.
/// </summary>
public sealed class IdentityScript
{
    public const string EarlyInterstitialPath = "/get/shouldShowEarlyInterstitial";

    public bool ShouldUseUnifiedId { get; set; } = true;

    public string? RefreshFrom { get; set; }

    public string? IdentityExpires { get; set; }

    public string? RefreshExpires { get; set; }

    public bool ShouldUseRampId { get; set; } = true;

    /// <summary>The development hashes: fixed letters, not of any real address.</summary>
    public (string Sha256, string Sha1, string Md5) EmailHashes { get; set; } = (new string('a', 64), new string('b', 40), new string('c', 32));

    public bool ShowEarlyInterstitial { get; set; }

    /// <summary>Bodies answered as they stand, per path ("/unifiedid/token" …).</summary>
    public ConcurrentDictionary<string, string> Bodies { get; } = new(StringComparer.Ordinal);

    private int _tokens;

    public string Body(string path, DateTimeOffset now) => Bodies.TryGetValue(path, out var scripted) ? scripted : path switch
    {
        "/unifiedid/status" => JsonSerializer.Serialize(new Dictionary<string, bool> { ["shouldUseUnifiedId"] = ShouldUseUnifiedId }, SandboxJsonContext.Default.DictionaryStringBoolean),
        "/unifiedid/token" or "/unifiedid/refresh" => JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["advertisingToken"] = "sandbox-token-" + Interlocked.Increment(ref _tokens).ToString(CultureInfo.InvariantCulture),
            ["identityExpires"] = IdentityExpires ?? Iso(now.AddDays(1)),
            ["refreshExpires"] = RefreshExpires ?? Iso(now.AddDays(30)),
            ["refreshFrom"] = RefreshFrom ?? Iso(now.AddHours(12)),
        }, SandboxJsonContext.Default.DictionaryStringString),
        "/rampid/status" => JsonSerializer.Serialize(new Dictionary<string, bool> { ["shouldUseRampId"] = ShouldUseRampId }, SandboxJsonContext.Default.DictionaryStringBoolean),
        "/rampid/emailHash" => JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["SHA256"] = EmailHashes.Sha256,
            ["SHA1"] = EmailHashes.Sha1,
            ["MD5"] = EmailHashes.Md5,
        }, SandboxJsonContext.Default.DictionaryStringString),
        EarlyInterstitialPath => JsonSerializer.Serialize(new Dictionary<string, bool> { ["show"] = ShowEarlyInterstitial }, SandboxJsonContext.Default.DictionaryStringBoolean),
        _ => "{}",
    };

    public void Reset()
    {
        ShouldUseUnifiedId = true;
        RefreshFrom = IdentityExpires = RefreshExpires = null;
        ShouldUseRampId = true;
        EmailHashes = (new string('a', 64), new string('b', 40), new string('c', 32));
        ShowEarlyInterstitial = false;
        Bodies.Clear();
        Interlocked.Exchange(ref _tokens, 0);
    }

    private static string Iso(DateTimeOffset t) => t.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
}
