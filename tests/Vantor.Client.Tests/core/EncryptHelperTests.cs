/*
 * Pins the output of the AES and DES helpers, the digests and the packed integer arrays to known
 * texts. A TestRun supplies the settings from which the AES key is read when the caller gives
 * none, and it collects the logged errors.
 */
using System.Security.Cryptography;
using static Vantor.EncryptHelper;

namespace Vantor.Tests;

public sealed class EncryptHelperTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    // The expected texts come from another implementation of the two ciphers.
    [Fact]
    public void Ciphers_use_the_given_key_or_else_the_setting()
    {
        Assert.Throws<CryptographicException>(() => AESEncrypt("no key anywhere"));
        run.Settings["AESKey"] = "0123456789abcdef";

        // An empty key counts as no key, so the setting is used here as well.
        Assert.Equal("hsi5a5hgEmMxgIryffpA6g==", AESEncrypt("héllo", ""));
        Assert.Equal("d+0uK3YA39Q=", DESEncrypt("héllo", "8bytekey"));
        Assert.Equal(("héllo", "héllo"), (AESDecrypt("hsi5a5hgEmMxgIryffpA6g=="), DESDecrypt("d+0uK3YA39Q=", "8bytekey")));
    }

    /// <summary>
    /// Bad Base64, a key of the wrong length, a wrong key and a null text all end in the empty
    /// string, not in an exception.
    /// </summary>
    [Theory]
    [InlineData("not Base64!", "0123456789abcdef")]
    [InlineData("hsi5a5hgEmMxgIryffpA6g==", "short")]
    [InlineData("hsi5a5hgEmMxgIryffpA6g==", "fedcba9876543210")]
    [InlineData(null, "0123456789abcdef")]
    public void A_failed_decryption_gives_the_empty_text(string? text, string key) => Assert.Equal("", AESDecrypt(text, key));

    [Fact]
    public void Digests_match_the_published_vectors()
    {
        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", EncryptHelper.MD5("abc"));
        // The expected digest has 20 bytes and is the published HMAC-SHA-1 result for this key and
        // text, whatever the method's name says.
        Assert.Equal("EFFCDF6AE5EB2FA2D27416D5F184DF9C259A7C79", EncryptHelper.HMACMD5("what do ya want for nothing?", "Jefe"));
    }

    [Fact]
    public void Arrays_are_rounded_packed_and_unpacked()
    {
        string packed = new Scripts(run).Run("return EncryptHelper.ArrayEncrypt({ 1, 2.5, 3.5, -2^31 })");
        Assert.DoesNotContain('=', packed);
        // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        Assert.Equal([1, 2, 4, int.MinValue], ArrayDecrypt(packed)!);

        Assert.Throws<ArgumentException>(() => ArrayEncrypt([]));
        Assert.Throws<OverflowException>(() => ArrayEncrypt([3e9]));
        Assert.All(new[] { "", "?", packed[..4] }, text => Assert.Null(ArrayDecrypt(text)));
        // Of the three unreadable texts, only one is logged as an error.
        Assert.Single(run.TakeErrors());
    }
}
