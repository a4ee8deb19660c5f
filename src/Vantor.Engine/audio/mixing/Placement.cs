namespace Vantor.Engine.Audio;

/// <summary>How a sound's position changes what each ear hears. The listener is the main camera.</summary>
internal static class Placement
{
    /// <param name="range">Full loudness within the first distance, and silence from the second.</param>
    /// <returns>The left and the right gain.</returns>
    public static Vector2 GainAt(Vector3 position, Vector2 range)
    {
        var listener = Camera.Main?.Transform;
        var offset = position - (listener?.Position ?? Vector3.Zero);
        float distance = offset.Length();
        if (!(distance < range.Y))
            return Vector2.Zero;

        // Within the near distance a sound surrounds the listener, so it does not leap from ear to ear as it passes.
        float pan = Math.Clamp(Vector3.Dot(offset, listener?.Right ?? Vector3.UnitX) / MathF.Max(distance, range.X), -1, 1);
        float nearness = MathF.Min((range.Y - distance) / (range.Y - range.X), 1);
        return Vector2.SquareRoot(new Vector2(1 - pan, 1 + pan)) * nearness * nearness;
    }
}
