/*
 * Hashes bytes with MD5 into lowercase hex; text is hashed as UTF-8 without a byte-order mark.
 */
using System.Security.Cryptography;
using System.Text;

namespace Vantor.Testing;

/// <summary>MD5 as bundle lists hold it.</summary>
public static class Digest
{
    public static string Of(string text) => Of(Encoding.UTF8.GetBytes(text));

    public static string Of(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));
}
