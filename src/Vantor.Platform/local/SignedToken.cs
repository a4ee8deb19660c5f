using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Vantor.Platforms;

/// <summary>
/// A statement that a local service hands out and a server can check: its JSON and an HMAC of that, both in URL-safe Base64, with
/// a dot between. So it holds neither "=" nor ",", which separate the fields that it travels in.
/// </summary>
public static class SignedToken
{
    public static string Issue<T>(T claim, string key) =>
        Sign(Base64Url.EncodeToString(JsonSerializer.SerializeToUtf8Bytes(claim, LocalJson.Options)), key);

    /// <summary>What the token says, or null unless it was issued with this key.</summary>
    public static T? Verify<T>(string token, string key) where T : class =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(token), Encoding.UTF8.GetBytes(Sign(BodyOf(token), key)))
            ? ReadUnverified<T>(token)
            : null;

    /// <summary>What the token says, whoever made it; null if that is no <typeparamref name="T"/>.</summary>
    public static T? ReadUnverified<T>(string token) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(Base64Url.DecodeFromChars(BodyOf(token)), LocalJson.Options);
        }
        catch (Exception error) when (error is FormatException or JsonException)
        {
            return null;
        }
    }

    private static string BodyOf(string token) => token.Split('.', 2)[0];

    private static string Sign(string body, string key) =>
        $"{body}.{Base64Url.EncodeToString(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(body)))}";
}
