using System.Text;
using System.Text.RegularExpressions;
using Vantor.Engine.UI;

namespace Tarn;

/// <summary>
/// A label with icons and links. An icon's name becomes a placeholder in the text, over which an image is laid; a link is
/// recoloured and reports clicks. The text may come from other players.
/// </summary>
public partial class TextPic : Label, IClickHandler, IHoverHandler, ISelectionHandler
{
    [Stored]
    public IconName[] inspectorIconList = [];

    [Stored]
    public float ImageScalingFactor = 1;

    /// <summary>Any colour that rich text knows.</summary>
    [Stored]
    public string hyperlinkColor = "blue";

    /// <summary>Draws each backslash followed by "n" as a line break.</summary>
    [Stored]
    public bool isMultiline;

    /// <summary>Added to the position of every image.</summary>
    [Stored]
    public Vector2 imageOffset;

    private readonly List<HrefInfo> m_HrefInfos = [];
    private HrefClickEvent m_OnHrefClick = new();
    private bool isCreating_m_HrefInfos = true;
    private string previousText = "";
    private string m_OutputText = "";
    private Button? button;
    private bool selected;

    [Stored]
    public HrefClickEvent onHrefClick
    {
        get => m_OnHrefClick;
        set => m_OnHrefClick = value;
    }

    public bool Selected
    {
        get => selected;
        set => selected = value;
    }

    public IReadOnlyList<HrefInfo> Links => m_HrefInfos;

    protected override string DrawnText => GetOutputText();

    // Without backtracking, a flood of tags that never close takes linear time.
    [GeneratedRegex(@"<a href=([^>\n\s]+)>(.*?)(</a>)", RegexOptions.Singleline | RegexOptions.NonBacktracking)]
    private static partial Regex LinkPattern { get; }

    /// <summary>The text as it is drawn: with placeholders for the icons and colour tags for the links.</summary>
    public string GetOutputText()
    {
        string fixedString = InsertPlaceholders(isMultiline ? Text.Replace(@"\n", "\n", StringComparison.Ordinal) : Text);
        var output = new StringBuilder();
        int copied = 0;
        foreach (var (number, match) in LinkPattern.Matches(fixedString).Index())
        {
            if (isCreating_m_HrefInfos || number == m_HrefInfos.Count)
                m_HrefInfos.Add(new HrefInfo(match.Groups[1].Value));

            var shown = match.Groups[2].ValueSpan;
            output.Append(fixedString.AsSpan(copied..match.Index)).Append("<color=").Append(hyperlinkColor).Append('>');
            m_HrefInfos[number].Characters = (output.Length, output.Length + shown.Length);
            output.Append(shown).Append("</color>");
            copied = match.Index + match.Length;
        }

        isCreating_m_HrefInfos = false;
        return m_OutputText = output.Append(fixedString.AsSpan(copied)).ToString();
    }

    /// <summary>Has the links found anew, and with them the icons.</summary>
    public void Reset_m_HrefInfos()
    {
        (previousText, isCreating_m_HrefInfos) = (Text, true);
        m_HrefInfos.Clear();
        MarkAllDirty();
    }

    /// <summary>To be called after a change to <see cref="inspectorIconList"/>.</summary>
    public void ResetIconList()
    {
        Reset_m_HrefInfos();
        base.OnFirstFrame();
    }

    public virtual void OnHrefClick(string href) => Application.OpenUrl(href);

    public void OnClick(PointerEvent pointer)
    {
        if (RectTransform.TryScreenToLocal(pointer.PressPosition, out var point)
            && m_HrefInfos.Find(link => link.boxes.Exists(box => box.Contains(point))) is { } clicked)
        {
            m_OnHrefClick.Raise(clicked.name);
        }
    }

    public void OnHoverBegin(PointerEvent pointer) => OnSelected();

    public void OnHoverEnd(PointerEvent pointer) => ColorImages(ControlState.Normal);

    public void OnSelected()
    {
        selected = true;
        ColorImages(ControlState.Highlighted);
    }

    public void OnDeselected()
    {
        selected = false;
        ColorImages(ControlState.Normal);
    }

    public override void MarkMeshDirty()
    {
        base.MarkMeshDirty();
        updateQuad = true;
    }

    protected override void BuildMesh(VertexList mesh)
    {
        base.BuildMesh(mesh);
        m_HrefInfos.ForEach(link => link.Locate(TextLayout));
        TakeImagePositions(mesh);
        PlaceImages();
    }

    protected override void OnEnabled()
    {
        (IsRich, AlignsByInk) = (true, true);
        base.OnEnabled();
        m_OnHrefClick.Add(OnHrefClick);
    }

    protected override void OnFirstFrame()
    {
        button = GetComponent<Button>();
        Reset_m_HrefInfos();
    }

    protected override void OnLateFrame()
    {
        if (Text != previousText)
            Reset_m_HrefInfos();
        UpdateImages();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        PlaceImages();
        m_OnHrefClick.Remove(OnHrefClick);
    }

    // The images need not be the label's children.
    protected override void OnDestroyed() =>
        m_ImagesPool.Concat(culled_ImagesPool).ToList().ForEach(image => image.SceneObject.Destroy());
}
