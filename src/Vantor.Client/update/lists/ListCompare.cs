using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Kes3;

namespace Vantor;

/// <summary>
/// What makes a file of the new list outdated, in one place for the update run and for <see cref="KesUpdaterRefector"/>. A file
/// that the update folder holds is current when its bytes have the new hash; any other is current when the local list has it with
/// that hash, since it then resolves to the package. A list of millions of tiny records is read in one pass and never held as texts.
/// </summary>
internal static class ListCompare
{
    private const string ScriptBundle = $"{LuaConst.LuaAssetBundleDir}/{LuaConst.LuaAssetBundleName}";

    /// <summary>
    /// Hands over each record of the new list that must be downloaded, with where it begins in the list, as it is read; a name
    /// that the list gives again with the same hash is handed over once. It is safe on a worker, and logs nothing.
    /// </summary>
    /// <returns>The number of records handed over.</returns>
    /// <exception cref="EndOfStreamException">A list is cut short.</exception>
    /// <exception cref="InvalidDataException">A list is unsafe, or the new list gives a file two hashes or code no digest.</exception>
    /// <exception cref="ArgumentException">The old list names a file twice.</exception>
    /// <exception cref="OperationCanceledException"><paramref name="stop"/> was cancelled.</exception>
    public static int EachOutdated(
        KesByteArray newList, KesByteArray oldList, Action<int, AssetInfoData> take, CancellationToken stop = default)
    {
        var local = new ListIndex(BundleList.ReadIfAny(oldList));
        string folder = PatcherUtils.GetPersistentDataPath("");

        // A record takes at least 13 bytes, so the count is believed only as far as the bytes go.
        int claimed = newList.BytesAvailable >= sizeof(int) ? BinaryPrimitives.ReadInt32LittleEndian(newList.Bytes[newList.Position..]) : 0;
        var comparer = new NameComparer(newList);
        var seen = new HashSet<int>(Math.Clamp(claimed, 0, newList.BytesAvailable / 13), comparer);
        int count = 0;
        foreach (var (position, record) in BundleList.ReadPlaced(newList))
        {
            // One record may cost a whole file's digest, and a quit must not wait for thousands of them.
            stop.ThrowIfCancellationRequested();

            // Other files may come without a digest, but code is never run unchecked.
            if (!BundleList.IsRealDigest(record.hash) && record.name.Equals(ScriptBundle, StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException($"The server's bundle list gives {LoggedText.Of(record.name)} no digest.");

            if (!seen.Add(position))
            {
                seen.TryGetValue(position, out int first);
                if (!comparer.HasSameHash(first, position))
                    throw new InvalidDataException($"The server's bundle list gives {LoggedText.Of(record.name)} two hashes.");
                continue;
            }

            // An interrupted run may have replaced a file since the local list was written, so the list speaks only for the package.
            bool isOutdated = folder + record.name is var file && File.Exists(file)
                ? !Sidecar.IsCurrent(file, record.hash)
                : record.hash == PatcherConst.MANIFEST_HASH || !local.Holds(record);
            if (isOutdated)
            {
                take(position, record);
                count++;
            }
        }

        return count;
    }

    /// <summary>Compares the records at two positions of a list by their bytes, which the list has already been read through.</summary>
    private sealed class NameComparer(KesByteArray list) : IEqualityComparer<int>
    {
        public bool Equals(int first, int second) => NameAt(first).SequenceEqual(NameAt(second));

        public int GetHashCode(int position) => (int)XxHash3.HashToUInt64(NameAt(position));

        /// <summary>Digests are compared without regard to case, as the downloader does.</summary>
        public bool HasSameHash(int first, int second) => HashAt(first) is var one && HashAt(second) is var other
            && (one.SequenceEqual(other) || Ascii.EqualsIgnoreCase(one, other));

        private ReadOnlySpan<byte> NameAt(int position) => Counted(position);

        // The name, then the size, then the hash.
        private ReadOnlySpan<byte> HashAt(int position) => Counted(position + sizeof(int) + NameAt(position).Length + sizeof(int));

        private ReadOnlySpan<byte> Counted(int position)
        {
            var bytes = list.Bytes;
            return bytes.Slice(position + sizeof(int), BinaryPrimitives.ReadInt32LittleEndian(bytes[position..]));
        }
    }
}
