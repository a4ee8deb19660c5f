using System.Diagnostics;
using System.Globalization;
using System.Text;
using Vantor.Engine.Audio;

namespace Vantor.Testing;

/// <summary>Makes sounds, banks and videos for tests.</summary>
public static class TestMedia
{
    /// <summary>A WAV file of 16-bit mono samples that all have one value, so that a gain can be read off the mix.</summary>
    public static byte[] Hum(float level, double seconds = 1)
    {
        const int Rate = 8000;
        int size = sizeof(short) * (int)(seconds * Rate);
        var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        writer.Write(36 + size);
        writer.Write("WAVEfmt "u8);
        Array.ForEach([16, 1 | (1 << 16), Rate, Rate * sizeof(short), sizeof(short) | (16 << 16)], writer.Write);
        writer.Write("data"u8);
        writer.Write(size);
        for (int i = 0; i < size; i += sizeof(short))
            writer.Write((short)(level * 32768));
        return file.ToArray();
    }

    /// <summary>A packed bank whose events all use the file "sound".</summary>
    public static byte[] Bank(string description, byte[] sound) =>
        Archives.Deflated(BankFile.Gather("Test.sounds", Encoding.UTF8.GetBytes(description), _ => sound));

    /// <summary>Has ffmpeg generate a file, whose extension chooses its container.</summary>
    public static byte[] Generate(string source, string extension, params string[] options)
    {
        using var folder = new TemporaryFolder();
        string file = folder["generated" + extension];
        using var ffmpeg = Process.Start("ffmpeg", ["-nostdin", "-loglevel", "error", "-f", "lavfi", "-i", source, .. options, file]);
        ffmpeg.WaitForExit();
        return File.ReadAllBytes(file);
    }

    /// <summary>Six frames of 32 x 16. The bottom half has the given blue, and the top half's red is 40 times the frame's number.</summary>
    public static byte[] Video(int blue = 200) => Generate(
        string.Create(CultureInfo.InvariantCulture, $"nullsrc=s=32x16:r=30:d=0.2,format=gbrp,geq=r='lt(Y,8)*N*40':g=0:b='gte(Y,8)*{blue}'"),
        ".mp4", "-pix_fmt", "yuv420p", "-crf", "4");
}
