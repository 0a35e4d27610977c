/*
 * Pins the text encryption of the save files and the hash beneath it. Fixed answers guard the
 * format itself, round trips guard arbitrary text, and the last case fixes which exception types a
 * caller has to expect. A change that still round-trips but breaks the fixed answers would make
 * existing saves unreadable.
 */
using System.Security.Cryptography;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Save;

public sealed class CryptoTests
{
    static readonly string s_key = SaveMGR.BuiltInRain;

    [Fact]
    public void The_built_in_key_is_44_characters()
    {
        Assert.Equal(44, s_key.Length);
    }

    [Fact]
    public void SHAHash_is_the_Base64_of_the_SHA256_digest()
    {
        Assert.Equal("ungWv48Bz+pBQUDeXa4iI7ADYaOWF3qctBD/YfIAFa0=", OurUtility.SHAHash("abc"));
    }

    // Worked out apart from this code (openssl, with key and IV derived by hand), so the file format cannot drift.
    [Theory]
    [InlineData("", "wMG8IYaP7BpFUhU2GI55eQ==")]
    [InlineData("""{"iTopChapter":3,"strLanguage":"한국어"}""", "QFEwmN25P/kp4TRuMQauSDvb73uGki7MRcD/uX1vBQqifL9+v1UOlFzMUIKajZDF")]
    public void Known_answers_with_the_built_in_key(string plain, string cipher)
    {
        Assert.Equal(cipher, OurUtility.AESEncrypt(plain, s_key));
        Assert.Equal(plain, OurUtility.AESDecrypt(cipher, s_key));
    }

    [Fact]
    public void The_empty_text_encrypts_to_one_block_and_back()
    {
        var cipher = OurUtility.AESEncrypt("", s_key);
        // Padding is added even to empty text, so one full 16 byte block comes out, which takes 24
        // Base64 characters.
        Assert.Equal(16, Convert.FromBase64String(cipher).Length);
        Assert.Equal(24, cipher.Length);
        Assert.Equal("", OurUtility.AESDecrypt(cipher, s_key));
    }

    [Theory]
    [InlineData("0123456789abcdef")]
    [InlineData("{\"strLanguage\":\"English\"}")]
    [InlineData("한국어 — émigré ✓ 🎵")]
    [InlineData("a\u0000b\nc")]
    public void Texts_round_trip_and_encrypt_the_same_each_time(string text)
    {
        var first = OurUtility.AESEncrypt(text, "some key");
        // Equal text and key give equal output, as no random part goes in. The 16 byte text fills
        // a block exactly, and the zero character must not end the text early.
        Assert.Equal(first, OurUtility.AESEncrypt(text, "some key"));
        Assert.Equal(text, OurUtility.AESDecrypt(first, "some key"));
        Assert.NotEqual(first, OurUtility.AESEncrypt(text, "other key"));
    }

    [Fact]
    public void Unreadable_cipher_texts_fail_with_the_documented_exceptions()
    {
        var good = OurUtility.AESEncrypt("{\"iTopChapter\":1}", s_key);
        Assert.Throws<FormatException>(() => OurUtility.AESDecrypt("not base64!", s_key));
        // Dropping the key's first character gives another key. `ThrowsAny` also accepts
        // subclasses of the exception, which `Throws` would not.
        Assert.ThrowsAny<CryptographicException>(() => OurUtility.AESDecrypt(good, s_key[1..]));
        // Valid Base64, but 15 bytes are not a whole cipher block.
        Assert.ThrowsAny<CryptographicException>(() => OurUtility.AESDecrypt(Convert.ToBase64String(Convert.FromBase64String(good)[..15]), s_key));
    }
}
