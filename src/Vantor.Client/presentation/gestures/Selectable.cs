using Vantor.Engine.UI;
using Vantor.Lua;

namespace GameApp.Input;

/// <summary>Tells scripts that its object is picked, held and let go, and can have a control of the UI look the same.</summary>
[LuaBind]
public class Selectable : Component, ISelectable
{
    /// <summary>Receives the seconds for which it has been held.</summary>
    public Action<float>? onSelect;

    public Action? onDeselect;

    [Stored]
    public Control? uiSelectable;

    private float _selectCount;

    public void Select()
    {
        _selectCount = 0;
        onSelect?.Invoke(0);
        uiSelectable?.OnSelected();
    }

    public void Continue()
    {
        _selectCount += Time.Delta;
        onSelect?.Invoke(_selectCount);
    }

    public void Deselect()
    {
        _selectCount = 0;
        onDeselect?.Invoke();
        uiSelectable?.OnDeselected();
    }
}
