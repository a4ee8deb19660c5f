using Vantor.Engine.UI;
using Vantor.Lua;

namespace Tarn;

/// <summary>
/// A sprite drawn sliced and, at the same time, only as far as it is filled: a progress bar whose ends keep their shape.
/// </summary>
[LuaBind]
public partial class SlicedFilledImage : Graphic, ILayoutElement, IHitFilter, ILoadAware
{
    private const float LeastVisibleFill = 0.001f;

    [Stored("sprite")] private Sprite? m_Sprite;
    [Stored("overrideSprite")] private Sprite? m_OverrideSprite;
    [Stored("fillDirection")] private FillDirection m_FillDirection;
    [Stored("fillAmount")] private float m_FillAmount = 1;
    [Stored("fillCenter")] private bool m_FillCenter = true;
    [Stored("pixelsPerUnitMultiplier")] private float m_PixelsPerUnitMultiplier = 1;

    /// <summary>The way the fill grows.</summary>
    public enum FillDirection
    {
        Right,
        Left,
        Up,
        Down,
    }

    public Sprite? sprite
    {
        get => m_Sprite;
        set => SetShapeValue(ref m_Sprite, value);
    }

    public Sprite? overrideSprite
    {
        get => m_OverrideSprite;
        set => SetShapeValue(ref m_OverrideSprite, value);
    }

    public FillDirection fillDirection
    {
        get => m_FillDirection;
        set => SetMeshValue(ref m_FillDirection, value);
    }

    public float fillAmount
    {
        get => m_FillAmount;
        set => SetMeshValue(ref m_FillAmount, value > 0 ? MathF.Min(value, 1) : 0);
    }

    public bool fillCenter
    {
        get => m_FillCenter;
        set => SetMeshValue(ref m_FillCenter, value);
    }

    /// <summary>Shows when the mesh is next rebuilt.</summary>
    public float pixelsPerUnitMultiplier
    {
        get => m_PixelsPerUnitMultiplier;
        set => m_PixelsPerUnitMultiplier = MathF.Max(value, 0.01f);
    }

    /// <summary>The alpha that the sprite must have where it is touched.</summary>
    [Stored]
    public float alphaHitTestMinimumThreshold { get; set; }

    public Material? material
    {
        get => Material;
        set => Material = value;
    }

    public Sprite? activeSprite =>
        m_OverrideSprite is { IsAlive: true } ? m_OverrideSprite : m_Sprite is { IsAlive: true } ? m_Sprite : null;

    public float pixelsPerUnit => PixelsPerUnitOf(activeSprite) * m_PixelsPerUnitMultiplier;

    public bool hasBorder => activeSprite is { HasBorder: true };

    public Texture mainTexture => MainTexture;

    public override Texture MainTexture => activeSprite?.Texture ?? base.MainTexture;

    public override Texture? AlphaTexture => activeSprite?.AlphaTexture;

    private int FillAxis => m_FillDirection is FillDirection.Right or FillDirection.Left ? 0 : 1;

    private bool FillsBackwards => m_FillDirection is FillDirection.Left or FillDirection.Down;

    LayoutSize ILayoutElement.Measure(Axis axis) => new(0, (activeSprite?.MinimumSize[(int)axis] ?? 0) / pixelsPerUnit);

    void ILoadAware.OnLoaded() => (fillAmount, pixelsPerUnitMultiplier) = (m_FillAmount, m_PixelsPerUnitMultiplier);

    protected override void BuildMesh(VertexList mesh)
    {
        // A sprite whose atlas has not arrived yet would show as a white bar.
        if (activeSprite is not { } shown)
            base.BuildMesh(mesh);
        else if (shown.Texture is not null && m_FillAmount >= LeastVisibleFill)
            AddCells(mesh, GridOf(shown));
    }

    private SpriteGrid GridOf(Sprite shown) =>
        hasBorder ? SpriteGrid.Sliced(shown, RectTransform.Rect, pixelsPerUnit) : SpriteGrid.Stretched(shown, RectTransform.Rect);

    private void AddCells(VertexList mesh, in SpriteGrid grid)
    {
        for (int cell = 0; cell < 9; cell++)
        {
            bool isCenter = cell == 4;
            if (hasBorder ? isCenter && !m_FillCenter : !isCenter)
                continue;

            var (area, uv) = grid.Cell(cell / 3, cell % 3);
            float start = ShareAt(FillsBackwards ? area.Max : area.Min, grid.Outer);
            float end = ShareAt(FillsBackwards ? area.Min : area.Max, grid.Outer);
            if (start >= m_FillAmount)
                continue;

            float filled = end > m_FillAmount ? (m_FillAmount - start) / (end - start) : 1;
            mesh.AddQuad(Cut(area, filled), Cut(uv, filled), Color.Pack());
        }
    }

    /// <summary>The fill amount that reaches a point.</summary>
    private float ShareAt(Vector2 point, Rect whole)
    {
        float length = whole.Size[FillAxis];
        float share = (point - whole.Min)[FillAxis] / (length > 0 ? length : 1);
        return FillsBackwards ? 1 - share : share;
    }

    private Rect Cut(Rect rect, float filled)
    {
        var size = rect.Size.WithElement(FillAxis, rect.Size[FillAxis] * filled);
        return new Rect(FillsBackwards ? rect.Max - size : rect.Min, size);
    }
}
