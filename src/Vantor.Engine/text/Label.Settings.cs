namespace Vantor.Engine.UI;

// How the text looks and what it does with its rectangle.
public partial class Label
{
    /// <summary>Without one nothing is drawn.</summary>
    [Stored]
    public Font? Font
    {
        get;
        set => SetShapeValue(ref field, value);
    } = Font.Default;

    [Stored]
    public int FontSize
    {
        get;
        set => SetShapeValue(ref field, ClampSize(value));
    } = 24;

    [Stored]
    public FontStyle FontStyle
    {
        get;
        set => SetShapeValue(ref field, value);
    }

    /// <summary>Multiplies the colour of every glyph, also one that a tag has set.</summary>
    [Stored]
    public PackedColor FaceColor
    {
        get;
        set => SetMeshValue(ref field, value);
    } = PackedColor.White;

    /// <inheritdoc cref="TextSettings.LineSpacing"/>
    [Stored]
    public float LineSpacing
    {
        get;
        set => SetShapeValue(ref field, value);
    } = 1;

    [Stored]
    public Dock Alignment
    {
        get;
        set => SetMeshValue(ref field, value);
    }

    /// <inheritdoc cref="TextSettings.AlignsByInk"/>
    [Stored("alignByInk")]
    public bool AlignsByInk
    {
        get;
        set => SetMeshValue(ref field, value);
    }

    /// <summary>Whether tags in the text are obeyed, or shown as they are.</summary>
    [Stored("rich")]
    public bool IsRich
    {
        get;
        set => SetShapeValue(ref field, value);
    } = true;

    /// <inheritdoc cref="TextSettings.Wraps"/>
    [Stored("wrap")]
    public bool Wraps
    {
        get;
        set => SetShapeValue(ref field, value);
    } = true;

    /// <inheritdoc cref="TextSettings.Truncates"/>
    [Stored("truncate")]
    public bool Truncates
    {
        get;
        set => SetMeshValue(ref field, value);
    } = true;

    /// <summary>Chooses the font size, from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/>, by what fits.</summary>
    [Stored]
    public bool BestFit
    {
        get;
        set => SetMeshValue(ref field, value);
    }

    [Stored]
    public int MinFontSize
    {
        get;
        set => SetMeshValue(ref field, ClampSize(value));
    } = 10;

    [Stored]
    public int MaxFontSize
    {
        get;
        set => SetMeshValue(ref field, ClampSize(value));
    } = 40;

    private static int ClampSize(int size) => Math.Clamp(size, 1, (int)Markup.LargestSize);
}
