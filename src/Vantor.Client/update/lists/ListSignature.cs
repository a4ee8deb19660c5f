using System.Security.Cryptography;
using NSec.Cryptography;
using Key = NSec.Cryptography.Key;

namespace Vantor;

/// <summary>
/// The detached signature that proves a bundle list came from the project's own packer: Ed25519 over the list file's exact
/// bytes. The list names every script and bundle with its hash, so a signed list vouches for all the content.
/// </summary>
public static class ListSignature
{
    /// <summary>The size of a signature, which is also the most that the client takes from a server for one.</summary>
    public const int Length = 64;

    /// <summary>The signature's name: the list's with this added, beside it under the resource base URL.</summary>
    public const string Suffix = ".sig";

    /// <summary>
    /// The package's file of the public key, at the root of its asset folder, since it holds for every platform's layout.
    /// A package without it takes any content.
    /// </summary>
    public const string KeyFile = PatcherConst.BUNDLELIST + ".pub";

    private static readonly SignatureAlgorithm Algorithm = SignatureAlgorithm.Ed25519;

    /// <summary>A new private key that can be written out.</summary>
    public static Key CreateKey() =>
        Key.Create(Algorithm, new KeyCreationParameters { ExportPolicy = KeyExportPolicies.AllowPlaintextExport });

    /// <summary>The key as PKCS#8 PEM text.</summary>
    public static byte[] ExportKey(Key key) => key.Export(KeyBlobFormat.PkixPrivateKeyText);

    /// <exception cref="FormatException">The text is not an Ed25519 private key in PKCS#8 PEM.</exception>
    public static Key ImportKey(byte[] pem) =>
        Key.TryImport(Algorithm, pem, KeyBlobFormat.PkixPrivateKeyText, out var key) && key is not null
            ? key
            : throw new FormatException(
                "It is not an Ed25519 private key in PKCS#8 PEM, as openssl genpkey -algorithm ed25519 writes.");

    /// <summary>The public half, as SubjectPublicKeyInfo PEM text, which the package carries.</summary>
    public static byte[] ExportPublicKey(Key key) => key.PublicKey.Export(KeyBlobFormat.PkixPublicKeyText);

    /// <exception cref="FormatException">The text is not an Ed25519 public key in PEM.</exception>
    public static PublicKey ImportPublicKey(byte[] pem) =>
        PublicKey.TryImport(Algorithm, pem, KeyBlobFormat.PkixPublicKeyText, out var key) && key is not null
            ? key
            : throw new FormatException("It is not an Ed25519 public key in PEM.");

    /// <summary>A short name of the key that shows no secret: the start of its public half's SHA-256, in hex.</summary>
    public static string IdOf(PublicKey key) =>
        Convert.ToHexStringLower(SHA256.HashData(key.Export(KeyBlobFormat.RawPublicKey)).AsSpan(0, 8));

    public static byte[] Sign(Key key, byte[] list) => Algorithm.Sign(key, list);

    /// <summary>Why the signature does not vouch for the list, or null when it does.</summary>
    public static string? Check(PublicKey key, byte[] list, byte[] signature) =>
        signature.Length != Length ? $"The bundle list's signature has {signature.Length} bytes, not {Length}."
        : !Algorithm.Verify(key, list, signature) ? "The bundle list's signature was not made with this package's key."
        : null;
}
