using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace PipeSlide.PlatformSandbox.Scores;

/// <summary>
/// Checks a signed score query: the required fields, API level 2, a time stamp within the window, a
/// key registered for its ids, and an RSASSA-PKCS1-v1_5 SHA-256 signature over the exact signed text.
/// </summary>
public static class ScoreVerifier
{
    public static ScoreVerdict Verify(ScoreQuery? query, Func<ScoreQuery, RSAParameters?> findKey, DateTimeOffset now, TimeSpan window)
    {
        ArgumentNullException.ThrowIfNull(findKey);
        if (query is null || query.Signature.Length == 0) return ScoreVerdict.NoSignature;
        if (query.Get("game_id").Length == 0 || query.Get("timestamp").Length == 0) return ScoreVerdict.MissingField;
        if (query.Get("apiLevel") != "2") return ScoreVerdict.WrongApiLevel;
        if (!long.TryParse(query.Get("timestamp"), NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
            || Math.Abs(seconds - now.ToUnixTimeSeconds()) > window.TotalSeconds)
            return ScoreVerdict.StaleTimestamp;
        if (findKey(query) is not { } key) return ScoreVerdict.UnknownKey;
        return Check(query.SignedText, query.Signature, key) ? ScoreVerdict.Accepted : ScoreVerdict.BadSignature;
    }

    /// <summary>Whether <paramref name="signature"/> (Base64, taken as sent) signs <paramref name="signedText"/> under <paramref name="key"/>.</summary>
    public static bool Check(string signedText, string signature, RSAParameters key)
    {
        var bytes = new byte[256];
        if (!Convert.TryFromBase64String(signature, bytes, out var written) || written != bytes.Length) return false;
        using var rsa = RSA.Create();
        rsa.ImportParameters(key);
        return rsa.VerifyData(Encoding.UTF8.GetBytes(signedText), bytes, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
    }

    /// <summary>
    /// The public key of a "publicKey" value as the framework decoded it once: still "%2B" and "%2F",
    /// so it is unescaped once more and read as a DER SubjectPublicKeyInfo. Only RSA 2048 with
    /// exponent 65537 is taken; anything else gives null.
    /// </summary>
    public static RSAParameters? ReadPublicKey(string? onceDecoded)
    {
        if (string.IsNullOrEmpty(onceDecoded)) return null;
        try
        {
            var der = Convert.FromBase64String(Uri.UnescapeDataString(onceDecoded));
            using var rsa = RSA.Create();
            rsa.ImportSubjectPublicKeyInfo(der, out var read);
            if (read != der.Length || rsa.KeySize != 2048) return null;
            var parameters = rsa.ExportParameters(false);
            return parameters.Exponent is [0x01, 0x00, 0x01] ? parameters : null;
        }
        catch (Exception error) when (error is FormatException or CryptographicException or UriFormatException)
        {
            return null;
        }
    }
}
