using Vantor.Engine.UI;

namespace Vantor;

/// <summary>A progress bar with a line of text, for a game's own download screens.</summary>
public class UpdaterProgress : Component
{
    [Stored] public Slider m_slider = null!;
    [Stored] public Label m_text = null!;

    public void SetText(string text) => m_text.Text = text;

    public void SetProgress(float v) => m_slider.Value = v;
}
