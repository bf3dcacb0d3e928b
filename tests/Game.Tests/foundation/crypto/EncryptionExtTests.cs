/*
 * Checks the extension methods that convert between text, bytes and Base64, and the escaping of
 * Base64 for use in URLs.
 */
using OxKit;

namespace Game.Tests.Foundation.Crypto;

public sealed class EncryptionExtTests
{
    [Fact]
    public void Url_friendly_base64_escapes_plus_and_slash_and_only_upper_case_escapes_come_back()
    {
        // The bits of FB FF BF split into the six-bit values 62, 63, 62, 63, so the text holds
        // nothing but the two characters that need escaping.
        var base64 = new byte[] { 0xFB, 0xFF, 0xBF }.ToStringBase64();
        Assert.Equal("+/+/", base64);
        Assert.Equal("%2B%2F%2B%2F", base64.ToUrlFriendly());
        Assert.Equal(base64, base64.ToUrlFriendly().FromUrlFriendly());
        Assert.Equal("%2f%2b", "%2f%2b".FromUrlFriendly());
    }

    [Fact]
    public void Text_and_bytes_convert_as_utf8()
    {
        Assert.Equal(new byte[] { 0xC3, 0xBC }, "ü".FromStringToBytes());
        Assert.Equal("ü", new byte[] { 0xC3, 0xBC }.FromBytesToString());
        Assert.Throws<FormatException>(() => "***".ToBytesFromBase64String());
    }
}
