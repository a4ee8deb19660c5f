namespace Vantor.Engine.UI;

/// <summary>Shows any texture, such as a video or what a camera sees, stretched over its rectangle.</summary>
public class RawImage : Graphic
{
    [Stored]
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture that shows.</summary>
    [Stored("uv")]
    public Rect UvRect
    {
        get;
        set => SetMeshValue(ref field, value);
    } = new(0, 0, 1, 1);

    public override Texture MainTexture => Texture is { IsAlive: true } texture ? texture : base.MainTexture;

    protected override void BuildMesh(VertexList mesh) => mesh.AddQuad(RectTransform.Rect, UvRect, Color.Pack());
}
