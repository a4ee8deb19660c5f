using System.IO.Hashing;
using System.Runtime.InteropServices;

namespace Vantor;

/// <summary>
/// Which hash a bundle list gives each name. It keeps 128-bit fingerprints in place of the texts: with three live objects for each
/// record, the collector would take longer over a big list than the comparison does.
/// </summary>
internal sealed class ListIndex
{
    private readonly Dictionary<UInt128, UInt128> hashes = [];

    /// <exception cref="ArgumentException">A name occurs twice.</exception>
    public ListIndex(IEnumerable<AssetInfoData> records)
    {
        foreach (var record in records)
        {
            if (!hashes.TryAdd(Fingerprint(record.name), Fingerprint(record.hash)))
                throw new ArgumentException($"The bundle list names \"{LoggedText.Of(record.name)}\" twice.");
        }
    }

    /// <summary>Whether the list has the record's file with the same hash.</summary>
    public bool Holds(AssetInfoData record) =>
        hashes.TryGetValue(Fingerprint(record.name), out var hash) && hash == Fingerprint(record.hash);

    public static UInt128 Fingerprint(string text) => XxHash128.HashToUInt128(MemoryMarshal.AsBytes(text.AsSpan()));
}
