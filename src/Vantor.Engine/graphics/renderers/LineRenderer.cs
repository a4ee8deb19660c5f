using System.Runtime.InteropServices;

namespace Vantor.Engine;

/// <summary>A ribbon through given points.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    [Stored]
    public List<Vector3> Points { get; } = [];

    /// <summary>Whether the points are places in the world, or in the object's own space.</summary>
    [Stored]
    public bool InWorldSpace { get; set; } = true;

    /// <summary>New points lie at the origin.</summary>
    public int PointCount
    {
        get => Points.Count;
        set
        {
            int kept = Math.Min(Points.Count, value);
            CollectionsMarshal.SetCount(Points, value);
            CollectionsMarshal.AsSpan(Points)[kept..].Clear();
        }
    }

    public void SetPoint(int index, Vector3 point) => Points[index] = point;

    private protected override void GetPath(List<Vector3> path)
    {
        foreach (var point in Points)
            path.Add(InWorldSpace ? point : Transform.ToWorldPoint(point));
    }
}
