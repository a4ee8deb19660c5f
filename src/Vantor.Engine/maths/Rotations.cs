using System.Runtime.Intrinsics;

namespace Vantor.Engine;

/// <summary>
/// Rotations in the engine's space: x to the right, y up, z forward. Euler angles are in degrees and apply about z, then x,
/// then y.
/// </summary>
public static class Rotations
{
    private const float Tiny = 1e-12f;

    public static Quaternion FromEuler(Vector3 degrees)
    {
        var radians = Vector3.DegreesToRadians(degrees);
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    /// <summary>The Euler angles of a rotation, each from 0 up to 360.</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        // Where the rotation takes the axes. All of it scales alike with the quaternion's length, which so drops out.
        float x = rotation.X, y = rotation.Y, z = rotation.Z, w = rotation.W;
        float xx = x * x, yy = y * y, zz = z * z, ww = w * w;
        float forwardX = 2 * (x * z + w * y), forwardZ = ww + zz - (xx + yy), drop = 2 * (w * x - y * z);
        float level = MathF.Sqrt(forwardX * forwardX + forwardZ * forwardZ);

        // Looking straight up or down, yaw and roll turn about the same axis; all of it is put into yaw.
        var (sines, cosines) = level > 1e-4f * MathF.Abs(drop)
            ? (Vector128.Create(drop, forwardX, 2 * (x * y + w * z), 0), Vector128.Create(level, forwardZ, ww + yy - (xx + zz), 1))
            : (Vector128.Create(drop, 2 * (w * y - x * z), 0, 0), Vector128.Create(level, ww + xx - (yy + zz), 1, 1));
        var degrees = ArcTangent.InDegrees(sines, cosines);

        // What only rounding has taken below 0 is 0, not nearly 360.
        degrees += Vector128.Create(360f) & Vector128.LessThan(degrees, Vector128.Create(-1e-4f));
        return Vector3.MaxNative(degrees.AsVector3(), Vector3.Zero);
    }

    public static Quaternion About(Vector3 axis, float degrees) =>
        axis.LengthSquared() < Tiny
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), float.DegreesToRadians(degrees));

    /// <summary>
    /// The rotation that turns z along <paramref name="forward"/> and y as near to <paramref name="up"/> as it can.
    /// </summary>
    public static Quaternion Facing(Vector3 forward, Vector3 up)
    {
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < Tiny)
            return Between(Vector3.UnitZ, forward);

        var z = Vector3.Normalize(forward);
        var x = Vector3.Normalize(right);
        var y = Vector3.Cross(z, x);
        return Quaternion.CreateFromRotationMatrix(
            Matrix4x4.Create(new Vector4(x, 0), new Vector4(y, 0), new Vector4(z, 0), Vector4.UnitW));
    }

    /// <summary>The shortest rotation that turns one direction into another.</summary>
    public static Quaternion Between(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < Tiny || to.LengthSquared() < Tiny)
            return Quaternion.Identity;

        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float cosine = Vector3.Dot(from, to);
        if (cosine > -1 + 1e-6f)
            return Quaternion.Normalize(new Quaternion(Vector3.Cross(from, to), 1 + cosine));

        return About(Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY), 180);
    }
}
