/*
 * Checks the key pair behind score sending: how it is made, registered and used to sign, and that
 * it does not leak. Each test starts a ScoreWorld, whose scripted transport records the
 * registration request and whose fake score API records score calls. A key passes through two
 * stages, so tests first block on WaitForKey for the worker thread and then step the game until
 * the registration is sent or has failed. Signatures are checked with a separate RSA object built
 * only from the registered URL, as a receiver would have to do it.
 */
using System.Security.Cryptography;
using System.Text;
using OxKit.ScoreSender;
using Xunit;

namespace PipeSlide.Game.Tests.Scores;

public sealed class ScoreEncryptionTests
{
    [Fact]
    public void The_key_is_made_off_the_main_thread_registered_and_its_signatures_verify_with_the_registered_key()
    {
        using var w = new ScoreWorld(waitForKey: false);
        var encryption = w.Sender.Encryption!;
        Assert.False(encryption.IsKeyMade); // the constructor returned before the worker finished
        Assert.False(encryption.IsKeySended);

        // WaitForKey only blocks until the worker has the key; the registration goes out while
        // frames are stepped, so both waits are needed, in this order.
        Assert.True(encryption.WaitForKey(TimeSpan.FromSeconds(20)));
        Assert.True(w.Backend.StepUntil(() => encryption.IsKeySended, 5));

        var registration = Assert.Single(w.Transport.Requests, r => r.Url.Contains("/post/game-key?", StringComparison.Ordinal));
        var publicKey = Query(registration.Url)["publicKey"];
        Assert.Contains("%25", publicKey, StringComparison.Ordinal); // "%2B" and "%2F" escaped once more

        // The server's side: undo the URL's escaping, then the key's own, and read the DER.
        var der = Convert.FromBase64String(Uri.UnescapeDataString(Uri.UnescapeDataString(publicKey)));
        using var rsa = RSA.Create();
        rsa.ImportSubjectPublicKeyInfo(der, out var read);
        // Every DER byte has to be consumed, so trailing data after the key would fail here too.
        Assert.Equal((der.Length, 2048), (read, rsa.KeySize));
        Assert.Equal(new byte[] { 1, 0, 1 }, rsa.ExportParameters(false).Exponent);
        // A 2048-bit public key takes 294 bytes of DER; 294 / 3 * 4 = 392 Base64 characters with
        // nothing left over, hence no padding.
        Assert.Equal(392, encryption.EncodedPublic.Length);
        Assert.DoesNotContain('=', encryption.EncodedPublic);

        const string query = "game_id=com.pipeslide.game&score=120&is_boss=False&apiLevel=2&timestamp=1767268800";
        var signature = encryption.GetSignature(query);
        Assert.Equal(signature, encryption.GetSignature(query)); // deterministic: equal scores sign equally
        // The signature is as long as the modulus, 256 bytes: 85 groups of three and one byte
        // over, giving 86 * 4 = 344 characters that end in two padding signs.
        Assert.Equal(344, signature.Length);
        Assert.EndsWith("==", signature, StringComparison.Ordinal);
        Assert.True(rsa.VerifyData(Encoding.UTF8.GetBytes(query), Convert.FromBase64String(signature), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
        Assert.False(rsa.VerifyData(Encoding.UTF8.GetBytes(query + "0"), Convert.FromBase64String(signature), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));

        var registrationQuery = Query(registration.Url);
        Assert.Equal(new[] { "applicationId", "gameVersion", "gaid", "userId", "idfv", "publicKey" }, registrationQuery.Keys);
        // Query leaves escapes as they are, so this shows the plus sign travelling as %2B, which a
        // server would otherwise read as a space.
        Assert.Equal("user%2B1", registrationQuery["userId"]);
    }

    [Theory]
    [InlineData(404, 1)] // ends at the first attempt
    [InlineData(500, 5)]
    public void A_refused_registration_fails_and_no_score_leaves(int status, int attempts)
    {
        using var w = new ScoreWorld(waitForKey: false);
        w.Transport.Status = status;
        var encryption = w.Sender.Encryption!;
        Assert.True(encryption.WaitForKey(TimeSpan.FromSeconds(20)));
        // The limit of 10 leaves room for all five attempts of the 500 row, with the pauses
        // between them.
        Assert.True(w.Backend.StepUntil(() => encryption.Status == HandshakeStatus.FAILED, 10));

        w.Sender.SubmitData(1);
        w.Run(5);

        Assert.Equal(attempts, w.Transport.Requests.Count(r => r.Url.Contains("/post/game-key?", StringComparison.Ordinal)));
        Assert.Empty(w.Api.Calls);
    }

    [Fact]
    public void No_key_material_reaches_a_log_line_or_the_stored_preferences()
    {
        using var w = new ScoreWorld();
        var encryption = w.Sender.Encryption!;
        w.Sender.SubmitData(3);
        w.Run(1);
        var signature = encryption.GetSignature("x");

        // Characters 60 to 99 stand for DER bytes 45 to 74. The modulus begins at byte 33, after a
        // header that is alike for all keys of this size, so this piece belongs to this key alone.
        var modulusStart = encryption.EncodedPublic.Substring(60, 40);
        var stored = string.Join("\n", w.Backend.World.Preferences.Snapshot().Select(p => p.Key + "=" + p.Value));
        foreach (var text in w.Backend.World.Log.Messages.Append(stored))
        {
            Assert.DoesNotContain(modulusStart, text, StringComparison.Ordinal);
            Assert.DoesNotContain("RSAKeyValue", text, StringComparison.Ordinal);
            Assert.DoesNotContain(signature[..40], text, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Splits at the first equals sign only, so a value may hold more of them, and does no
    /// unescaping. A repeated name makes ToDictionary throw, which fails the test.
    /// </summary>
    private static Dictionary<string, string> Query(string url) =>
        new Uri(url).Query.TrimStart('?').Split('&').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
}
