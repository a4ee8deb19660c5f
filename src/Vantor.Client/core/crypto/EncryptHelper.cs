using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Vantor.Lua;

namespace Vantor;

/// <summary>
/// Ciphers, digests and encodings for the scripts. The ciphers run in ECB mode with PKCS#7 padding: stored texts and the game's
/// servers depend on exactly these forms, so they hide data from a casual look and no more.
/// </summary>
[LuaBind]
public static class EncryptHelper
{
    private const string AESKey = nameof(AESKey);
    private const string DESKey = nameof(DESKey);

    /// <param name="_aeskey">16, 24 or 32 bytes of UTF-8; without one, the setting "AESKey".</param>
    public static string AESEncrypt(string value, string? _aeskey = null) => Encrypt(Aes.Create, KeyOr(_aeskey, AESKey), value);

    /// <returns>The empty text on any failure.</returns>
    public static string AESDecrypt(string? value, string? _aeskey = null) => Decrypt(Aes.Create, KeyOr(_aeskey, AESKey), value);

    /// <param name="_deskey">8 bytes of UTF-8; without one, the setting "DESKey".</param>
    public static string DESEncrypt(string value, string? _deskey = null) => Encrypt(DES.Create, KeyOr(_deskey, DESKey), value);

    /// <returns>The empty text on any failure.</returns>
    public static string DESDecrypt(string? value, string? _deskey = null) => Decrypt(DES.Create, KeyOr(_deskey, DESKey), value);

    public static string MD5(string value) => Convert.ToHexString(System.Security.Cryptography.MD5.HashData(Utf8(value)));

    /// <summary>HMAC-SHA1, whatever the name says.</summary>
    [SuppressMessage("Security", "CA5350", Justification = "The game's servers compute this digest.")]
    public static string HMACMD5(string value, string hmacKey) =>
        Convert.ToHexString(HMACSHA1.HashData(Utf8(hmacKey), Utf8(value)));

    public static string Base64Encode(string value) => RawBase64Encode(Utf8(value));

    public static string Base64Decode(string value) => Encoding.UTF8.GetString(RawBase64Decode(value));

    public static string RawBase64Encode(byte[] content) => Convert.ToBase64String(content);

    public static byte[] RawBase64Decode(string value) => Convert.FromBase64String(value);

    public static int GetBytesLength(string value) => Encoding.UTF8.GetByteCount(value);

    /// <summary>Packs a sequence of numbers, rounded to 32-bit integers, into a short text. There is no key.</summary>
    public static string ArrayEncrypt(double[] table)
    {
        var integers = new ByteArray();
        foreach (double number in table)
            integers.WriteInt(Convert.ToInt32(number));

        byte[] packed = FileUtils.deflateCompress(true, integers.Buffer, 0, integers.Capacity)
            ?? throw new ArgumentException("There is nothing to pack.", nameof(table));
        return RawBase64Encode(packed).Replace('=', '#');
    }

    /// <returns>Null on any failure.</returns>
    public static int[]? ArrayDecrypt(string? value)
    {
        byte[] packed = TryBase64(value?.Replace('#', '=')) ?? [];
        if (FileUtils.deflateCompress(false, packed, 0, packed.Length) is not { } bytes)
            return null;

        var integers = new ByteArray(bytes);
        return [.. Enumerable.Range(0, bytes.Length / sizeof(int)).Select(_ => integers.ReadInt())];
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[]? TryBase64(string? text) =>
        text is not null && System.Buffers.Text.Base64.IsValid(text) ? RawBase64Decode(text) : null;

    private static byte[] KeyOr(string? key, string setting) => Utf8(string.IsNullOrEmpty(key) ? Settings.Get(setting) : key);

    private static string Encrypt(Func<SymmetricAlgorithm> create, byte[] key, string value)
    {
        using var cipher = create();
        cipher.Key = key;
        return RawBase64Encode(cipher.EncryptEcb(Utf8(value), PaddingMode.PKCS7));
    }

    private static string Decrypt(Func<SymmetricAlgorithm> create, byte[] key, string? value)
    {
        try
        {
            using var cipher = create();
            cipher.Key = key;
            return Encoding.UTF8.GetString(cipher.DecryptEcb(RawBase64Decode(value ?? ""), PaddingMode.PKCS7));
        }
        catch (Exception error) when (error is FormatException or CryptographicException or ArgumentException)
        {
            return "";
        }
    }
}
