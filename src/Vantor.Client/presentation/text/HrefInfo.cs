using Vantor.Engine.UI;

namespace Tarn;

/// <summary>One link of a <see cref="TextPic"/>.</summary>
public sealed class HrefInfo(string address)
{
    /// <summary>The link's address.</summary>
    public readonly string name = address;

    /// <summary>One for each line that shows some of the link, in the label's own space.</summary>
    public readonly List<Rect> boxes = [];

    /// <summary>
    /// The first and the last vertex of the link's text. The last comes before the first when none of it is shown.
    /// </summary>
    public int startIndex, endIndex;

    /// <summary>Where the link's text lies in the text as drawn.</summary>
    internal (int Start, int End) Characters { get; set; }

    internal void Locate(TextLayout layout)
    {
        (startIndex, endIndex) = (4 * layout.QuadsBefore(Characters.Start), 4 * layout.QuadsBefore(Characters.End) - 1);
        boxes.Clear();
        layout.GetBoxes(Characters.Start, Characters.End, boxes);
    }
}

/// <summary>Carries the address of the link that was clicked.</summary>
public sealed class HrefClickEvent : Signal<string>;
