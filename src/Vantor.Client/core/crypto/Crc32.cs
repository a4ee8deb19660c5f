using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Vantor;

/// <summary>A reflected CRC-32; by default the one that ZIP uses. The hash is big-endian.</summary>
public sealed class Crc32 : HashAlgorithm
{
    public const uint DefaultPolynomial = 0xEDB88320;
    public const uint DefaultSeed = 0xFFFFFFFF;

    private static readonly uint[] DefaultTable = MakeTable(DefaultPolynomial);

    private readonly uint[] table;
    private readonly uint seed;
    private uint hash;

    /// <param name="seed">The register's first value, taken as it is.</param>
    public Crc32(uint polynomial = DefaultPolynomial, uint seed = DefaultSeed)
    {
        table = TableOf(polynomial);
        hash = this.seed = seed;
        HashSizeValue = 32;
    }

    public static uint Compute(byte[] buffer) => Compute(DefaultSeed, buffer);

    public static uint Compute(uint seed, byte[] buffer) => Compute(DefaultPolynomial, seed, buffer);

    public static uint Compute(uint polynomial, uint seed, byte[] buffer) => ~Advance(TableOf(polynomial), seed, buffer);

    public override void Initialize() => hash = seed;

    protected override void HashCore(byte[] array, int ibStart, int cbSize) =>
        hash = Advance(table, hash, array.AsSpan(ibStart, cbSize));

    protected override byte[] HashFinal()
    {
        byte[] result = new byte[sizeof(uint)];
        BinaryPrimitives.WriteUInt32BigEndian(result, ~hash);
        return result;
    }

    private static uint Advance(uint[] table, uint register, ReadOnlySpan<byte> bytes)
    {
        foreach (byte next in bytes)
            register = (register >> 8) ^ table[(byte)(register ^ next)];
        return register;
    }

    private static uint[] TableOf(uint polynomial) => polynomial == DefaultPolynomial ? DefaultTable : MakeTable(polynomial);

    private static uint[] MakeTable(uint polynomial)
    {
        uint[] table = new uint[256];
        for (uint i = 0; i < table.Length; i++)
        {
            uint entry = i;
            for (int bit = 0; bit < 8; bit++)
                entry = (entry >> 1) ^ ((entry & 1) * polynomial);
            table[i] = entry;
        }

        return table;
    }
}
