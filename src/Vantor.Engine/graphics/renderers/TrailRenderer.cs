namespace Vantor.Engine;

/// <summary>A ribbon over the way that its object has come. It starts at the object.</summary>
public sealed class TrailRenderer : RibbonRenderer
{
    private readonly List<(Vector3 Position, double Time)> marks = [];

    /// <summary>How many seconds of the way it shows.</summary>
    [Stored]
    public float Seconds { get; set; } = 0.5f;

    /// <summary>How far the object moves before the way gets another corner.</summary>
    [Stored]
    public float Spacing { get; set; } = 0.1f;

    /// <summary>Forgets the way, as after a jump to another place.</summary>
    public void Clear() => marks.Clear();

    protected override void OnLateFrame()
    {
        while (marks is [var oldest, ..] && Time.Precise - oldest.Time > Seconds)
            marks.RemoveAt(0);
        if (marks is not [.., var newest] || Vector3.Distance(newest.Position, Transform.Position) >= Spacing)
            marks.Add((Transform.Position, Time.Precise));
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Clear();
    }

    private protected override void GetPath(List<Vector3> path)
    {
        path.Add(Transform.Position);
        for (int i = marks.Count - 1; i >= 0; i--)
        {
            if (marks[i].Position != path[^1])
                path.Add(marks[i].Position);
        }
    }
}
