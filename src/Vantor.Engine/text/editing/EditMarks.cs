namespace Vantor.Engine.UI;

/// <summary>
/// What lies over a label while it is edited: the caret, the selection, and the line under an unfinished composition.
/// </summary>
internal sealed class EditMarks : Graphic
{
    private const float BlinkSeconds = 1.06f;

    private Label label = null!;
    private (int Start, int End, int Caret, bool IsComposition) marked;
    private (bool IsCaretLit, Rect Area) drawnFor;
    private float blinkStart;

    /// <summary>In the label's units; at least one pixel.</summary>
    public float StrokeWidth => MathF.Max(1, MathF.Round(label.FontSize * CanvasScale / 16)) / CanvasScale;

    /// <param name="selectionColor">The caret and the underline have the label's colour.</param>
    public static EditMarks Over(Label label, Color selectionColor)
    {
        var marks = RectTransform.Create("Caret", label.Transform, Dock.Fill).SceneObject.AddComponent<EditMarks>();
        (marks.label, marks.Color, marks.IsHitTarget) = (label, selectionColor, false);
        marks.SceneObject.IsGenerated = true;
        return marks;
    }

    /// <summary>To be called in every frame. The caret stays lit for a moment after each move.</summary>
    public void Show(int start, int end, int caret, bool isComposition)
    {
        if (SetMeshValue(ref marked, (start, end, caret, isComposition)))
            blinkStart = Time.UnscaledNow;

        RectTransform.Pivot = label.RectTransform.Pivot;
        bool isLit = (Time.UnscaledNow - blinkStart) % BlinkSeconds < BlinkSeconds / 2;
        SetMeshValue(ref drawnFor, (isLit, label.TextLayout.Settings.Area));
    }

    protected override void BuildMesh(VertexList mesh)
    {
        using var lease = ListPool<Rect>.Rent(out var boxes);
        label.TextLayout.GetBoxes(marked.Start, marked.End, boxes);
        foreach (var box in boxes)
        {
            if (marked.IsComposition)
                mesh.AddQuad(box with { Height = StrokeWidth }, default, label.Color.Pack());
            else
                mesh.AddQuad(box, default, Color.Pack());
        }

        if (drawnFor.IsCaretLit && (marked.IsComposition || boxes.Count == 0))
            mesh.AddQuad(label.TextLayout.CaretAt(marked.Caret) with { Width = StrokeWidth }, default, label.Color.Pack());
    }
}
