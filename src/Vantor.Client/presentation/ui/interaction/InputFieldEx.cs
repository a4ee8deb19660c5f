using Vantor.Engine.UI;

namespace Vantor;

/// <summary>Shorthand for scripts.</summary>
public static class InputFieldEx
{
    public static void SetOnValueChanged(this InputField input, Action<string> action) => input.ValueChanged.Set(action);

    public static void SetOnEndEdit(this InputField input, Action<string> action) => input.EditEnded.Set(action);

    public static void ResetOnValueChanged(this InputField input) => input.ValueChanged.RemoveAll();

    public static void ResetOnEndEdit(this InputField input) => input.EditEnded.RemoveAll();

    /// <summary>In characters, where Lua's own length counts bytes.</summary>
    public static int GetLength(this InputField input) => input.Text.Length;
}
