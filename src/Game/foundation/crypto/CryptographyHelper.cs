using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace OxKit;

/// <summary>
/// The string cipher: AES-256-CBC with PKCS#7 padding, the key the SHA-256 digest of a password and a
/// fixed all-zero IV, written as Base64. The fixed IV makes equal texts encipher equally; the stored
/// credentials and the server side depend on exactly this form, so it stays. Both passwords are
/// settings (<see cref="SecretSettings"/>), never part of the code.
/// </summary>
public static class CryptographyHelper
{
    public const string PassDefaultSecretName = "PASS_DEFAULT";
    public const string KeySecretName = "KEY";

    private static readonly byte[] ZeroIv = new byte[16];
    private static readonly AmbientSlot<ConcurrentDictionary<string, Aes>> EncryptorsSlot = new(static () => new(StringComparer.Ordinal));

    /// <summary>Default cipher password (33 printable ASCII characters), from the settings.</summary>
    public static string PASS_DEFAULT => SecretSettings.Get(PassDefaultSecretName);

    /// <summary>Password of the stored-credential layer (12 printable ASCII characters), from the settings.</summary>
    public static string KEY => SecretSettings.Get(KeySecretName);

    public static string Encrypt(string s) => EncryptString(s);

    public static string Decrypt(string s) => DecryptString(s);

    public static string EncryptString(string plainText) => EncryptString(plainText, PASS_DEFAULT);

    public static string DecryptString(string cipherText) => DecryptString(cipherText, PASS_DEFAULT);

    public static string EncryptString(string plainText, string password)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        var aes = _GetEncryptor(password);
        byte[] cipher;
        lock (aes) cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), ZeroIv, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// Throws <see cref="FormatException"/> for text that is not Base64 and <see cref="CryptographicException"/>
    /// when the text was not enciphered under <paramref name="password"/> (bad padding).
    /// </summary>
    public static string DecryptString(string cipherText, string password)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        var cipher = Convert.FromBase64String(cipherText);
        var aes = _GetEncryptor(password);
        byte[] plain;
        lock (aes) plain = aes.DecryptCbc(cipher, ZeroIv, PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>Base64 of the UTF-8 bytes with "/" written as "-"; "+" and "=" stay.</summary>
    public static string ToBase64(string str) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(str)).Replace('/', '-');

    public static string FromBase64(string s) =>
        Encoding.UTF8.GetString(Convert.FromBase64String(s.Replace('-', '/')));

    /// <summary>MD5 of the ASCII bytes (anything outside ASCII counts as "?"), 32 upper-case hex digits.</summary>
    public static string CalculateMD5Hash(string input) => StringComposer(MD5.HashData(Encoding.ASCII.GetBytes(input)));

    /// <summary>A credential in its stored form: its UTF-8 bytes as ";"-joined decimals, <see cref="ToBase64"/>, enciphered under <see cref="KEY"/>.</summary>
    public static string UselessEncode(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var list = string.Join(';', Encoding.UTF8.GetBytes(s).Select(b => b.ToString(CultureInfo.InvariantCulture)));
        return EncryptString(ToBase64(list), KEY);
    }

    /// <summary>
    /// The credential a stored-credential text holds. Throws <see cref="FormatException"/> when the list
    /// holds an item that is not a byte. The empty credential is stored as an empty list; it reads back
    /// as the empty text (every non-empty credential has at least one digit, so nothing else is affected).
    /// </summary>
    public static string UselessDecode(string s) => UselessDecode(s, KEY);

    /// <summary>As <see cref="UselessDecode(string)"/> under the given password, for checking settings before they are used.</summary>
    public static string UselessDecode(string s, string key)
    {
        var list = FromBase64(DecryptString(s, key));
        if (list.Length == 0) return string.Empty;
        var items = list.Split(';');
        var bytes = new byte[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            if (!byte.TryParse(items[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out bytes[i]))
                throw new FormatException("A stored credential holds an item that is not a byte.");
        }

        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Drops the cached cipher objects, for tests that change the passwords.</summary>
    public static void ClearCipherCache()
    {
        foreach (var aes in EncryptorsSlot.Value.Values) aes.Dispose();
        EncryptorsSlot.Value.Clear();
    }

    private static Aes _GetEncryptor(string password)
    {
        ArgumentNullException.ThrowIfNull(password);
        return EncryptorsSlot.Value.TryGetValue(password, out var aes) ? aes : _AddEncryptor(password);
    }

    private static Aes _AddEncryptor(string password)
    {
        var aes = Aes.Create();
        aes.Key = SHA256.HashData(Encoding.UTF8.GetBytes(password));
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        if (EncryptorsSlot.Value.TryAdd(password, aes)) return aes;
        aes.Dispose();
        return EncryptorsSlot.Value[password];
    }

    private static string StringComposer(byte[] hash) => Convert.ToHexString(hash);
}
