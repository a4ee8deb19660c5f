namespace Vantor.Engine.UI;

/// <summary>Shows a sprite, sliced if it has a border. Without a sprite it is a rectangle of its colour.</summary>
public class Image : Graphic, ILayoutElement
{
    [Stored]
    public Sprite? Sprite
    {
        get => field is { IsAlive: true } ? field : null;
        set => SetShapeValue(ref field, value);
    }

    /// <summary>False stretches the border with the rest.</summary>
    [Stored("sliced")]
    public bool IsSliced
    {
        get;
        set => SetShapeValue(ref field, value);
    } = true;

    /// <summary>Draws a sprite that is not sliced as large as fits without distorting it, placed by the pivot.</summary>
    [Stored("keepAspect")]
    public bool KeepsAspect
    {
        get;
        set => SetMeshValue(ref field, value);
    }

    public override Texture MainTexture => Sprite?.Texture ?? base.MainTexture;

    public override Texture? AlphaTexture => Sprite?.AlphaTexture;

    /// <summary>The sprite's pixels for each unit of the canvas.</summary>
    public float PixelsPerUnit => PixelsPerUnitOf(Sprite);

    private bool DrawsSliced => IsSliced && Sprite is { HasBorder: true };

    /// <summary>Gives the rectangle the sprite's own size.</summary>
    public void FitToSprite()
    {
        if (Sprite is { } sprite)
            RectTransform.Size = sprite.Size / PixelsPerUnit;
    }

    public LayoutSize Measure(Axis axis) =>
        new(0, Sprite is { } sprite ? (DrawsSliced ? sprite.MinimumSize : sprite.Size)[(int)axis] / PixelsPerUnit : 0);

    protected override void BuildMesh(VertexList mesh)
    {
        if (Sprite is not { } sprite)
        {
            base.BuildMesh(mesh);
            return;
        }

        // Until its atlas arrives the sprite would flash white.
        if (sprite.Texture is null)
            return;

        var grid = DrawsSliced
            ? SpriteGrid.Sliced(sprite, RectTransform.Rect, PixelsPerUnit)
            : SpriteGrid.Stretched(sprite, AreaFor(sprite));
        for (int cell = 0; cell < 9; cell++)
        {
            if (grid.Cell(cell / 3, cell % 3) is ({ Width: > 0, Height: > 0 } area, var uv))
                mesh.AddQuad(area, uv, Color.Pack());
        }
    }

    private Rect AreaFor(Sprite sprite)
    {
        if (!KeepsAspect)
            return RectTransform.Rect;

        var room = RectTransform.Size / sprite.Size;
        var size = sprite.Size * MathF.Min(room.X, room.Y);
        return new Rect(-size * RectTransform.Pivot, size);
    }
}
