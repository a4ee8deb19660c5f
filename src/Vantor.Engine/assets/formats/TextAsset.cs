using System.Text;

namespace Vantor.Engine;

/// <summary>A file as it is, to be read as text or as bytes.</summary>
public sealed class TextAsset(byte[] bytes) : Asset
{
    public byte[] Bytes => bytes;

    /// <summary>The bytes as UTF-8, without a byte-order mark.</summary>
    public string Text => field ??= Decode(bytes);

    public override long MemorySize => bytes.Length;

    internal static TextAsset Read(ContentFile file) => new(file.Bytes) { Name = Path.GetFileNameWithoutExtension(file.Path) };

    internal static string Decode(ReadOnlySpan<byte> text) =>
        Encoding.UTF8.GetString(text.StartsWith(Encoding.UTF8.Preamble) ? text[Encoding.UTF8.Preamble.Length..] : text);
}
