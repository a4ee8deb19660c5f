using System.Diagnostics.CodeAnalysis;
using Vantor.Engine.UI;
using Vantor.Lua;

namespace Vantor;

/// <summary>The game's label: it takes its text from the language pack when it is created.</summary>
[LuaBind]
public class UXText : Label
{
    /// <summary>Empty for a label that is not localized.</summary>
    [Stored]
    public string? StringKey = "";

    /// <summary>For the scripts; nothing here depends on it.</summary>
    [Stored]
    public int LangType = 1;

    /// <summary>Upper-cases every text that is set.</summary>
    [Stored]
    public bool IsCaptital;

    /// <summary>Turns each backslash followed by "n" into a line break, in every text that is set.</summary>
    [Stored]
    public bool IsMultiLine;

    /// <summary>The lines that were last drawn.</summary>
    public int VisibleLines { get; private set; }

    [AllowNull]
    public override string Text
    {
        set
        {
            string? lines = IsMultiLine ? value?.Replace(@"\n", "\n", StringComparison.Ordinal) : value;
            base.Text = IsCaptital ? lines?.ToUpperInvariant() : lines;
        }
    }

    /// <summary><see cref="Text"/>, as the scripts name it.</summary>
    [AllowNull]
    public string text
    {
        get => Text;
        set => Text = value;
    }

    public void UpdateLangText()
    {
        if (!string.IsNullOrEmpty(StringKey))
            Text = TarnLocalization.getTextStr(StringKey);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateLangText();
    }

    /// <summary>
    /// Best fit takes the first size, from the top, that shows as many characters as the text has. Tags count as characters of the
    /// text, so a text with tags ends at the minimum.
    /// </summary>
    protected override void Arrange(TextLayout layout, string text, in TextSettings settings)
    {
        layout.Arrange(BestFit ? "" : text, settings);
        for (int size = MaxFontSize; BestFit && size >= MinFontSize; size--)
        {
            layout.Arrange(text, settings with { FontSize = size });
            if (layout.VisibleCharacterCount == text.Length)
                break;
        }
    }

    protected override void BuildMesh(VertexList mesh)
    {
        base.BuildMesh(mesh);
        VisibleLines = TextLayout.LineCount;
    }
}
