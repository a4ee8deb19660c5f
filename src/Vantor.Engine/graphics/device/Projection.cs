namespace Vantor.Engine;

/// <summary>Matrices from a viewer's space, looking along z, to clip space, where all three axes run from -1 to 1.</summary>
public static class Projection
{
    // System.Numerics projects depth onto 0 to 1.
    private static readonly Matrix4x4 WidenDepth = Matrix4x4.CreateScale(1, 1, 2) * Matrix4x4.CreateTranslation(0, 0, -1);

    /// <param name="fieldOfView">From bottom to top, in degrees.</param>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(float.DegreesToRadians(fieldOfView), aspect, near, far) * WidenDepth;

    /// <summary>Shows an area without perspective. With the target's size as the area, a unit is a pixel.</summary>
    public static Matrix4x4 Orthographic(Rect area, float near, float far) =>
        Matrix4x4.CreateOrthographicOffCenterLeftHanded(area.X, area.Max.X, area.Y, area.Max.Y, near, far) * WidenDepth;
}
