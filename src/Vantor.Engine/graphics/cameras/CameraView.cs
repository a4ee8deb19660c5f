namespace Vantor.Engine;

/// <summary>A camera's pose and matrices, worked out once for all that it draws.</summary>
internal readonly struct CameraView(Camera camera)
{
    public readonly Camera Camera = camera;
    public readonly Matrix4x4 ViewProjection = camera.View * camera.ProjectionMatrix;
    public readonly Vector3 Position = camera.Transform.Position;
    public readonly Vector3 Right = camera.Transform.Right, Up = camera.Transform.Up, Forward = camera.Transform.Forward;

    /// <summary>The direction in which the camera sees a point; not of length 1.</summary>
    public Vector3 SightOf(Vector3 point) => Camera.Orthographic ? Forward : point - Position;

    /// <summary>The direction, of length 1 or 0, in which a ribbon must spread to show its full width.</summary>
    public Vector3 Across(Vector3 point, Vector3 along)
    {
        var across = Vector3.Cross(SightOf(point), along);
        return across.LengthSquared() > 1e-16f ? Vector3.Normalize(across) : Vector3.Zero;
    }

    /// <summary>False when all corners of a box lie beyond the same side of the view.</summary>
    public bool MaySee(Bounds box, in Matrix4x4 model)
    {
        var toClip = model * ViewProjection;
        Vector3 min = box.Min, max = box.Max, insideLow = new(float.MinValue), insideHigh = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(corner, toClip);
            insideLow = Vector3.MaxNative(insideLow, new Vector3(clip.W) + clip.AsVector3());
            insideHigh = Vector3.MaxNative(insideHigh, new Vector3(clip.W) - clip.AsVector3());
        }

        return Vector3.GreaterThanOrEqualAll(Vector3.MinNative(insideLow, insideHigh), Vector3.Zero);
    }
}
