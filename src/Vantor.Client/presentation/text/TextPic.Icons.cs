using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Vantor.Engine.UI;

namespace Tarn;

// The icons: their placeholders in the text, and the images laid over those.
public partial class TextPic
{
    /// <summary>Each image is a scene object, so one message must not be able to ask for thousands.</summary>
    private const int MostImages = 256;

    private const int CutOff = -1;

    private readonly List<Image> m_ImagesPool = [], culled_ImagesPool = [];

    /// <summary>For each placeholder: its last vertex, and the centre of its image; or <see cref="CutOff"/> and null.</summary>
    private readonly List<int> m_ImagesVertexIndex = [];

    private readonly List<Vector2?> positions = [];

    /// <summary>What each image of the pool shows; null for a name that is not in the list.</summary>
    private readonly List<IconName?> shownIcons = [];

    private bool updateQuad, clearImages;
    private int placedForWorldVersion;

    [GeneratedRegex(
        @"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />",
        RegexOptions.Singleline | RegexOptions.NonBacktracking)]
    private static partial Regex PlaceholderPattern { get; }

    private IEnumerable<Match> Placeholders => PlaceholderPattern.Matches(m_OutputText).Take(MostImages);

    /// <summary>
    /// Gives each placeholder an image with its icon's sprite, and sets the surplus images aside to be destroyed.
    /// </summary>
    public void UpdateQuadImage()
    {
        GetOutputText();
        m_ImagesPool.RemoveAll(image => !image.IsAlive);
        shownIcons.Clear();
        shownIcons.AddRange(Placeholders.Select(match => FindIcon(match.Groups[1].Value)));

        foreach (var (i, icon) in shownIcons.Index())
        {
            if (i == m_ImagesPool.Count)
                m_ImagesPool.Add(CreateImage());
            m_ImagesPool[i].Sprite = icon?.sprite;
            m_ImagesPool[i].RectTransform.SizeDelta = FontSize * ImageScalingFactor * (icon?.scale ?? Vector2.One);
        }

        culled_ImagesPool.AddRange(m_ImagesPool.Skip(shownIcons.Count));
        m_ImagesPool.RemoveRange(shownIcons.Count, m_ImagesPool.Count - shownIcons.Count);
        clearImages = culled_ImagesPool.Count > 0;
        PlaceImages();
    }

    /// <summary>In one pass, so that no name is found inside the placeholder of another.</summary>
    private string InsertPlaceholders(string text)
    {
        var output = new StringBuilder(text.Length);
        for (var rest = text.AsSpan(); !rest.IsEmpty;)
        {
            string? name = IconNameAtStart(rest);
            if (name is null)
                output.Append(rest[0]);
            else
                output.Append(CultureInfo.InvariantCulture, $"<quad name={name} size={FontSize} width=1 />");
            rest = rest[(name?.Length ?? 1)..];
        }

        return output.ToString();
    }

    private string? IconNameAtStart(ReadOnlySpan<char> text)
    {
        foreach (var icon in inspectorIconList)
        {
            if (icon.name is { Length: > 0 } name && text.StartsWith(name))
                return name;
        }

        return null;
    }

    private IconName? FindIcon(string name) =>
        Array.FindIndex(inspectorIconList, icon => icon.name == name) is >= 0 and var index ? inspectorIconList[index] : null;

    private Image CreateImage()
    {
        var image = RectTransform.Create("Image", Transform.Parent?.GetChild(0) ?? Transform).SceneObject.AddComponent<Image>();
        (image.SceneObject.Layer, image.SceneObject.IsGenerated) = (SceneObject.Layer, true);
        (image.IsSliced, image.KeepsAspect) = (false, true);
        return image;
    }

    private void UpdateImages()
    {
        if (updateQuad)
            UpdateQuadImage();
        else if (placedForWorldVersion != Transform.WorldVersion)
            PlaceImages();

        if (clearImages)
        {
            culled_ImagesPool.ForEach(image => image.SceneObject.DestroyNow());
            culled_ImagesPool.Clear();
        }

        (updateQuad, clearImages) = (false, false);
    }

    /// <summary>Notes where each placeholder is, and shrinks its quad to nothing.</summary>
    private void TakeImagePositions(VertexList mesh)
    {
        m_ImagesVertexIndex.Clear();
        m_ImagesVertexIndex.AddRange(Placeholders.Select(LastVertexOf));
        positions.Clear();
        foreach (int last in m_ImagesVertexIndex)
        {
            positions.Add(last == CutOff ? null : mesh[last].Position.AsVector2() + new Vector2(FontSize / 2) + imageOffset);
            if (last != CutOff)
                mesh.Vertices.Slice(last - 2, 3).Fill(mesh[last - 3]);
        }
    }

    private int LastVertexOf(Match placeholder)
    {
        int quad = TextLayout.QuadsBefore(placeholder.Index);
        return TextLayout.QuadsBefore(placeholder.Index + placeholder.Length) == quad + 1 ? 4 * quad + 3 : CutOff;
    }

    private void PlaceImages()
    {
        placedForWorldVersion = Transform.WorldVersion;
        for (int i = 0; i < m_ImagesPool.Count; i++)
        {
            if (m_ImagesPool[i] is not { IsAlive: true } image)
                continue;

            var centre = IsRunning && i < positions.Count ? positions[i] + shownIcons[i]?.offset : null;
            image.Enabled = centre is not null;
            if (centre is { } local)
                image.Transform.Position = Transform.ToWorldPoint(new Vector3(local, 0));
        }
    }

    private void ColorImages(ControlState state)
    {
        if (button is { IsRunning: true, Colors: var colors })
            m_ImagesPool.ForEach(image => image.Color = colors.Of(state));
    }
}
