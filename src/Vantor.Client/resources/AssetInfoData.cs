namespace Vantor;

/// <summary>One file of a bundle list.</summary>
public abstract class BundleListRecord
{
    public const byte ASSETBUNDLE = 1;
    public const byte BLANK = 2;

    /// <summary>The kind of entry. Lists do not store it.</summary>
    public byte type;

    /// <summary>The file's path below the update folder and the resource base URL.</summary>
    public string name = "";

    public int len;

    /// <summary>The file's MD5 in hexadecimal, or <see cref="PatcherConst.MANIFEST_HASH"/>.</summary>
    public string hash = "";

    /// <summary>Where the file lies. Lists do not store it.</summary>
    public string? path;

    /// <summary>The record as a list holds it.</summary>
    public byte[] ToBytes()
    {
        var bytes = new ByteArray();
        bytes.WriteUTF(name);
        bytes.WriteInt(len);
        bytes.WriteUTF(hash);
        return bytes.Buffer;
    }

    public override string ToString() => $"{name},{len},{hash}";
}

/// <inheritdoc/>
public sealed class AssetInfoData : BundleListRecord
{
    public const byte PACKGE = 3;
}
