using System.Globalization;
using Vantor.Lua;

namespace Vantor;

/// <summary>One file of the bundle list. Only its name, size and hash are stored.</summary>
[LuaBind]
public abstract class BundleListRecord
{
    public const byte ASSETBUNDLE = 1;
    public const byte BLANK = 2;

    public byte type;

    /// <summary>The path relative to the update folder and to the resource base URL.</summary>
    public string name = "";

    public int len;
    public string hash = "";
    public string? path;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{name},{len},{hash}");

    /// <summary>The record as the list holds it.</summary>
    public byte[] ToBytes()
    {
        var bytes = new ByteArray();
        bytes.WriteUTF(name);
        bytes.WriteInt(len);
        bytes.WriteUTF(hash);
        return bytes.Buffer;
    }
}

/// <inheritdoc/>
[LuaBind]
public sealed class AssetInfoData : BundleListRecord
{
    public const byte PACKGE = 3;
}
