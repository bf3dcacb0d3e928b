/*
 * Checks CryptographyHelper: the round trip of stored credentials, AES output against reference
 * values, rejection of malformed input, and the Base64 and MD5 helpers. The constructor installs
 * settings that have no other source than two overrides, so calls without an explicit password use
 * known values. Both the current settings and the cipher cache are static, so Dispose clears them
 * and the class runs in the KitGlobals collection.
 */
using System.Security.Cryptography;
using OxKit;

namespace Game.Tests.Foundation.Crypto;

[Collection(KitGlobals.Collection)]
public sealed class CryptographyHelperTests : IDisposable
{
    private const string Password = "test-password-of-thirty-three-chr";

    public CryptographyHelperTests()
    {
        var settings = new SecretSettings(_ => null, null, null);
        settings.Override("PASS_DEFAULT", Password);
        settings.Override("KEY", "twelve-chars");
        SecretSettings.Current = settings;
    }

    public void Dispose()
    {
        SecretSettings.Reset();
        CryptographyHelper.ClearCipherCache();
    }

    /// <summary>
    /// The samples cover text of several bytes per character, a surrogate pair, and semicolons with
    /// digits, which also occur in the stored form as separators and byte values.
    /// </summary>
    public static TheoryData<string> Credentials => new()
    {
        "",
        "a",
        "game-user:Pa55w0rd!",
        "Grüße, ünïcödé € 日本語 𝄞",
        "semi;colons;and;digits;123",
        new string('x', 1000),
    };

    [Theory]
    [MemberData(nameof(Credentials))]
    public void Stored_credentials_read_back_exactly(string credential)
    {
        var stored = CryptographyHelper.UselessEncode(credential);

        Assert.Equal(credential, CryptographyHelper.UselessDecode(stored));
        Assert.Equal(credential, CryptographyHelper.DecryptString(CryptographyHelper.EncryptString(credential)));
    }

    [Fact]
    public void The_cipher_is_aes_cbc_with_a_sha256_key_and_zero_iv_so_equal_texts_give_equal_ciphertext()
    {
        // Reference values from an independent AES-256-CBC implementation (key = SHA-256 of the password, IV = 0).
        Assert.Equal("WIaQRAbz3PYkpGkWgzcaOV==", CryptographyHelper.EncryptString("Pipe Slide", Password));
        Assert.Equal("Gtevz4VwybGHYowEdC8a1I==", CryptographyHelper.EncryptString("", Password));
        Assert.Equal(CryptographyHelper.Encrypt("Pipe Slide"), CryptographyHelper.Encrypt("Pipe Slide"));
        // No password is passed, so this works only because the PASS_DEFAULT override equals
        // Password. The 24 Base64 characters hold one 16-byte AES block: ten bytes of text plus
        // padding.
        Assert.Equal("Pipe Slide", CryptographyHelper.Decrypt("WIaQRAbz3PYkpGkWgzcaOV=="));
    }

    [Fact]
    public void Passwords_come_from_the_settings()
    {
        var stored = CryptographyHelper.UselessEncode("user");
        // KEY is changed between encoding and decoding, so the failure shows that the password is
        // read from the settings at each call and not kept from the first.
        SecretSettings.Current.Override("KEY", "another-key!");

        Assert.ThrowsAny<CryptographicException>(() => CryptographyHelper.UselessDecode(stored));
    }

    [Fact]
    public void Malformed_input_raises_instead_of_reading_as_something_else()
    {
        Assert.Throws<FormatException>(() => CryptographyHelper.DecryptString("not base64!", Password));
        // ThrowsAny also accepts subclasses, which matters because the platform may throw a more
        // specific type than CryptographicException.
        Assert.ThrowsAny<CryptographicException>(() => CryptographyHelper.DecryptString("WIaQRAbz3PYkpGkWgzcaOV==", "wrong"));

        // These two build the stored form by hand: decimal byte values joined by semicolons, then
        // Base64, then encryption under the KEY value. Decryption therefore succeeds and only the
        // item parser can fail, on the empty item between two semicolons or on 256, one above the
        // largest byte.
        var emptyItem = CryptographyHelper.EncryptString(CryptographyHelper.ToBase64("65;;66"), "twelve-chars");
        var notAByte = CryptographyHelper.EncryptString(CryptographyHelper.ToBase64("65;256"), "twelve-chars");
        Assert.Throws<FormatException>(() => CryptographyHelper.UselessDecode(emptyItem));
        Assert.Throws<FormatException>(() => CryptographyHelper.UselessDecode(notAByte));
    }

    [Fact]
    public void Url_safe_base64_writes_slash_as_dash_and_reads_it_back()
    {
        // Three question marks are the bytes 3F 3F 3F, in standard Base64 "Pz8/", and the slash
        // becomes a dash. The last case shows that a plus is left as it is.
        Assert.Equal("Pz8-", CryptographyHelper.ToBase64("???"));
        Assert.Equal("???", CryptographyHelper.FromBase64("Pz8-"));
        Assert.Equal("YT8+", CryptographyHelper.ToBase64("a?>"));
    }

    [Fact]
    public void Md5_is_upper_case_hex_of_the_ascii_bytes()
    {
        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", CryptographyHelper.CalculateMD5Hash("abc"));
        // ASCII encoding replaces ü with a question mark, so both texts hash the same bytes.
        Assert.Equal(CryptographyHelper.CalculateMD5Hash("a?c"), CryptographyHelper.CalculateMD5Hash("aüc"));
    }
}
