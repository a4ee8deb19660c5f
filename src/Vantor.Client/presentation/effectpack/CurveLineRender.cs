namespace Vantor;

/// <summary>Keeps its line in an arc between two objects, with an arrow turned the way that the arc ends.</summary>
[Requires(typeof(LineRenderer))]
public class CurveLineRender : Component
{
    [Stored] public Transform Obj1 = null!, Obj2 = null!;
    [Stored] public Transform? Arrow;
    [Stored] public int VertexNum = 100;

    /// <summary>From the place on the straight way to the point that draws the arc towards it.</summary>
    [Stored] public Vector3 CenterOffset;

    /// <summary>That place, from 0 at the start to 1 at the end.</summary>
    [Stored] public float CenterPercent = 0.5f;

    private readonly Bezier2 bezier = new();
    private Vector3 _point1, _centerPoint, _point2;

    public void SetPosition(Vector3 start, Vector3 end)
    {
        (Obj1.Position, Obj2.Position) = (start, end);
        Redraw();
    }

    protected override void OnCreate() => GetComponent<LineRenderer>()!.PointCount = VertexNum;

    protected override void OnFrame() => Redraw();

    private void Redraw()
    {
        (_point1, _point2) = (Obj1.Position, Obj2.Position);
        _centerPoint = Vector3.Lerp(_point1, _point2, Math.Clamp(CenterPercent, 0, 1)) + CenterOffset;
        bezier.UpdatePoints(_point1, _centerPoint, _point2);

        var line = GetComponent<LineRenderer>()!;
        line.PointCount = VertexNum;
        for (int i = 1; i <= VertexNum; i++)
            line.SetPoint(i - 1, bezier.GetPointAtTime((float)i / VertexNum));
        if (Arrow is { IsAlive: true })
            Arrow.Forward = _point2 - _centerPoint;
    }
}
