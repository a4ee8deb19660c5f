namespace Vantor.Testing;

/// <summary>Spoils bytes in the ways that disks and networks do.</summary>
public static class RandomDamage
{
    /// <summary>A copy in which a short run is missing, doubled or overwritten, or that ends early.</summary>
    public static byte[] To(byte[] sound, Random random)
    {
        int from = random.Next(sound.Length), to = Math.Min(sound.Length, from + random.Next(1, 9));
        byte[] noise = random.GetItems<byte>([0, 0, 0xFF, 0x7F, 0x80, (byte)random.Next(256)], to - from);
        return random.Next(8) switch
        {
            0 => sound[..from],
            1 => [.. sound[..from], .. sound[to..]],
            2 => [.. sound[..to], .. sound[from..]],
            _ => [.. sound[..from], .. noise, .. sound[to..]],
        };
    }
}
