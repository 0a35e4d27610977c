using System.Security.Cryptography;
using System.Text;

namespace Taleth.Game;

/// <summary>
/// The save files' cipher: AES-128 in CBC mode with PKCS#7 padding. Key and IV both come from the
/// key text, so the same text always encrypts to the same Base64.
/// </summary>
public static partial class OurUtility
{
    const int k_aesBytes = 16;

    // Decryption must refuse bytes that are not UTF-8 instead of turning them into replacement characters.
    static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The SHA-256 digest of the UTF-8 bytes of <paramref name="plainText"/>, as Base64 (44 characters).</summary>
    public static string SHAHash(string plainText)
        => Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(plainText)));

    public static string AESEncrypt(string plainText, string key)
    {
        using var aes = CreateAes(key);
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), aes.IV, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// Decrypts what <see cref="AESEncrypt"/> wrote. Text that is not Base64 throws a
    /// <see cref="FormatException"/>; a wrong key or damaged data a <see cref="CryptographicException"/>;
    /// bytes that are not UTF-8 a <see cref="DecoderFallbackException"/>.
    /// </summary>
    public static string AESDecrypt(string cipherText, string key)
    {
        var cipher = Convert.FromBase64String(cipherText);
        using var aes = CreateAes(key);
        var plain = aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7);
        return s_strictUtf8.GetString(plain);
    }

    static Aes CreateAes(string key)
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(SHAHash(key)[..k_aesBytes]);
        aes.IV = Encoding.UTF8.GetBytes(SHAHash(string.Format("{0}{1}", key, key.Length))[..k_aesBytes]);
        return aes;
    }
}
