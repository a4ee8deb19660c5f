using Vantor.Engine.UI;
using Vantor.Lua;

namespace Vantor;

// Handlers for the controls of a screen, called with the module table and the control's value.
public partial class LuaBehaviour
{
    private readonly Dictionary<string, LuaFunction> buttons = [];

    /// <summary>
    /// Listens to the first control that the object has. The handler is filed under the object's name, if that is free.
    /// </summary>
    [LuaLenient]
    public void AddClick(SceneObject? sceneObject, LuaFunction? luaFunction)
    {
        if (sceneObject is not { IsAlive: true } || luaFunction is null)
            return;

        buttons.TryAdd(sceneObject.Name, luaFunction);
        if (sceneObject.TryGetComponent(out Button? button))
            button.Clicked.Add(() => Notify());
        else if (sceneObject.TryGetComponent(out Toggle? toggle))
            toggle.ValueChanged.Add(isOn => Notify(isOn));
        else if (sceneObject.TryGetComponent(out Dropdown? dropdown))
            dropdown.ValueChanged.Add(index => Notify(index));
        else if (sceneObject.TryGetComponent(out InputField? field))
            field.ValueChanged.Add(text => Notify(text));
        else if (sceneObject.TryGetComponent(out Slider? slider))
            slider.ValueChanged.Add(value => Notify(value));
        else if (sceneObject.TryGetComponent(out ScrollView? view))
            view.ValueChanged.Add(position => Notify(position.X, position.Y));

        // The listener outlasts RemoveClick, ClearClick and the component itself.
        void Notify(params ReadOnlySpan<object?> values)
        {
            if (luaFunction.IsAlive && IsAlive)
                luaFunction.InvokeAll([luaTable, .. values]);
        }
    }

    [LuaLenient]
    public void RemoveClick(SceneObject? sceneObject)
    {
        if (sceneObject is not null && buttons.Remove(sceneObject.Name, out var handler))
            handler.Dispose();
    }

    public void ClearClick()
    {
        foreach (var handler in buttons.Values)
            handler.Dispose();
        buttons.Clear();
    }

    internal void ClearActionRef() => SceneObject.GetComponentsInChildren<Button>().ForEach(Util.ClearBtnAllListen);
}
