using Vantor.Engine.UI;
using Vantor.Lua;

namespace Tarn;

/// <summary>A button that knows its title and its red dot.</summary>
[LuaBind]
public class TarnButton : Button
{
    [Stored("title")] private Label? m_title;
    [Stored("dot")] private SceneObject? m_redDot;

    public Label? title
    {
        get => m_title;
        set => m_title = value;
    }

    public SceneObject? dot
    {
        get => m_redDot;
        set => m_redDot = value;
    }
}
