/*
 * Reads one picture from the decoder's stream into memory and later copies it into a texture,
 * which is resized to match. The pixel array is kept between reads, so a video of constant size
 * allocates it once.
 */
using System.Buffers.Text;
using System.Runtime.InteropServices;

namespace Vantor.Engine;

/// <summary>A reusable buffer for one picture, read from a PAM image: a few lines of text, then the pixels.</summary>
internal sealed class VideoFrame
{
    private const int LargestSide = 4096, LongestHeader = 256;

    private PackedColor[] pixels = [];
    private int width, height;

    /// <exception cref="InvalidDataException">The picture has no size that a video may have.</exception>
    public void Read(Stream stream)
    {
        Span<byte> header = stackalloc byte[LongestHeader];
        // Goes byte by byte because the pixels follow the header directly, and reading further
        // would swallow some of them.
        for (int length = 0; !header[..length].EndsWith("ENDHDR\n"u8); length++)
        {
            if (length == header.Length || stream.ReadByte() is not (>= 0 and var next))
                throw new InvalidDataException("The decoder sent no picture.");
            header[length] = (byte)next;
        }

        (width, height) = (Side(header, "WIDTH "u8), Side(header, "HEIGHT "u8));
        // Only the pixel count matters here, and the length must match it exactly, since the read
        // below fills the whole array.
        if (pixels.Length != width * height)
            pixels = new PackedColor[width * height];
        stream.ReadExactly(MemoryMarshal.AsBytes(pixels.AsSpan()));
    }

    public void CopyTo(ImageTexture texture)
    {
        if ((texture.Width, texture.Height) != (width, height))
            texture.Resize(width, height);
        pixels.CopyTo(texture.Edit());
    }

    /// <summary>
    /// Parsing stops at the first character that is not a digit, so the line's end closes the
    /// number. A missing name, 0 or 4097 throws; the limit also keeps width * height at 16,777,216
    /// or less, well within an int.
    /// </summary>
    private static int Side(ReadOnlySpan<byte> header, ReadOnlySpan<byte> name) =>
        header.IndexOf(name) is >= 0 and var at
        && Utf8Parser.TryParse(header[(at + name.Length)..], out int side, out _) && side is > 0 and <= LargestSide
            ? side
            : throw new InvalidDataException($"A video may have up to {LargestSide} pixels a side.");
}
