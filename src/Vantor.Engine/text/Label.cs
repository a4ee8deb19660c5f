using System.Diagnostics.CodeAnalysis;

namespace Vantor.Engine.UI;

/// <summary>A text in a rectangle, drawn sharp at whatever scale its canvas has.</summary>
public partial class Label : Graphic, ILayoutElement
{
    private readonly TextLayout layout = new();
    private bool isArranged;

    /// <summary>Null is taken as empty.</summary>
    [AllowNull]
    public virtual string Text
    {
        get => StoredText;
        set => StoredText = value;
    }

    /// <summary>How the text lies in the rectangle as it is now.</summary>
    public TextLayout TextLayout
    {
        get
        {
            // A label that is not running is not told when its rectangle changes.
            if (!isArranged || layout.Settings.Area != TextArea)
                Arrange(layout, HasFont ? DrawnText : "", GetSettings());
            isArranged = true;
            return layout;
        }
    }

    /// <summary>The width that the text has when no line is wrapped.</summary>
    public float PreferredWidth => MeasureText(GetSettings() with { Wraps = false }).X;

    /// <summary>The height that the whole text has at the rectangle's width.</summary>
    public float PreferredHeight => MeasureText(GetSettings()).Y;

    public override Texture MainTexture => GlyphAtlas.Shared.Texture;

    /// <summary>Moves the text against the rectangle, which is how an input field scrolls.</summary>
    internal Vector2 Shift
    {
        get;
        set => SetMeshValue(ref field, value);
    }

    protected internal override PixelSnapping Snapping => PixelSnapping.Whole;

    /// <summary>What is laid out and drawn in place of <see cref="Text"/>.</summary>
    protected virtual string DrawnText => Text;

    private bool HasFont => Font is { IsAlive: true };

    private Rect TextArea => new(RectTransform.Rect.Min + Shift, RectTransform.Size);

    // Content and copies get the text as it is stored, past whatever a subclass does to one that is set.
    [Stored("text")]
    [AllowNull]
    private string StoredText
    {
        get;
        set => SetShapeValue(ref field, value ?? "");
    } = "";

    public LayoutSize Measure(Axis axis) => new(0, axis == Axis.Horizontal ? PreferredWidth : PreferredHeight);

    public override void MarkMeshDirty()
    {
        isArranged = false;
        base.MarkMeshDirty();
    }

    /// <summary>Sets the text past whatever a subclass would do to it, for a control that has charge of the label.</summary>
    internal void ShowVerbatim(string text) => StoredText = text;

    /// <summary>Lays the text out at the label's font size or, with <see cref="BestFit"/>, at the largest that fits.</summary>
    protected virtual void Arrange(TextLayout layout, string text, in TextSettings settings)
    {
        if (!BestFit)
        {
            layout.Arrange(text, settings);
            return;
        }

        var (low, high) = (MinFontSize, MaxFontSize);
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            layout.Arrange(text, settings with { FontSize = middle });
            (low, high) = layout.Fits ? (middle, high) : (low, middle - 1);
        }

        layout.Arrange(text, settings with { FontSize = low });
    }

    protected override void BuildMesh(VertexList mesh)
    {
        new TextMesher(TextLayout, CanvasScale).AddTo(mesh);
        VertexList.Multiply(mesh.Vertices, FaceColor.Unpack());
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GlyphAtlas.Shared.Users.Add(this);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        GlyphAtlas.Shared.Users.Remove(this);
    }

    private TextSettings GetSettings() => new(HasFont ? Font! : Font.Default, FontSize, TextArea)
    {
        Style = FontStyle,
        Color = Color,
        LineSpacing = LineSpacing,
        Alignment = Alignment.Anchors().Center,
        AlignsByInk = AlignsByInk,
        IsRich = IsRich,
        Wraps = Wraps,
        Truncates = Truncates,
    };

    private Vector2 MeasureText(in TextSettings settings)
    {
        var scratch = PerRun.Of<TextLayout>();
        scratch.Arrange(HasFont ? DrawnText : "", settings with { Truncates = false });
        return scratch.Size;
    }
}
