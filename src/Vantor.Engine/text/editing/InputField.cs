using System.Diagnostics.CodeAnalysis;

namespace Vantor.Engine.UI;

/// <summary>
/// A control that takes typed text while it is selected. It takes charge of its label, which shows the text as it is, without
/// obeying tags, and scrolls it within the label's rectangle.
/// </summary>
public partial class InputField : Control, IDragHandler
{
    private readonly EditBuffer buffer = new();
    private string textBeforeEditing = "";

    /// <summary>Setting it applies the same limits as typing, and raises <see cref="ValueChanged"/>.</summary>
    [AllowNull]
    public string Text
    {
        get => buffer.Text;
        set
        {
            string before = Text;
            SetSilently(value ?? "");
            ReportChange(before);
        }
    }

    [Stored]
    public Label? Label { get; set; }

    /// <summary>Shows while there is no text.</summary>
    [Stored]
    public Graphic? Placeholder { get; set; }

    /// <summary>In UTF-16 units; 0 for as many as a label can show.</summary>
    [Stored]
    public int CharacterLimit { get; set; }

    /// <summary>Wraps the text, and lets the Enter key start a line instead of ending the editing.</summary>
    [Stored("multiline")]
    public bool IsMultiline { get; set; }

    /// <summary>Shows dots in place of the text, which cannot be copied.</summary>
    [Stored("password")]
    public bool IsPassword { get; set; }

    [Stored]
    public Color SelectionColor { get; set; } = new(0.25f, 0.55f, 1, 0.4f);

    [Stored]
    public Signal<string> ValueChanged { get; } = new();

    /// <summary>
    /// Raised by Enter, by Escape, which first brings back the former text, and when the field loses the selection.
    /// </summary>
    [Stored]
    public Signal<string> EditEnded { get; } = new();

    /// <summary>Raised by Enter alone, after <see cref="EditEnded"/>.</summary>
    [Stored]
    public Signal<string> Submitted { get; } = new();

    public bool IsEditing { get; private set; }

    private int Limit => CharacterLimit > 0 ? CharacterLimit : TextShaper.MostCharacters;

    [Stored("text")]
    [SuppressMessage("CodeQuality", "IDE0051", Justification = "Content and copies set it, past the limits and the listeners.")]
    private string StoredText
    {
        get => buffer.Text;
        set => buffer.Reset(value ?? "");
    }

    /// <summary>Sets the text without raising <see cref="ValueChanged"/>.</summary>
    public void SetSilently(string text)
    {
        // A listener that writes back what it was told must not move the caret.
        if (text == Text)
            return;

        buffer.SelectAll();
        Insert(text);
    }

    public void BeginEditing()
    {
        if (IsUsable)
            UiEvents.Selected = SceneObject;
    }

    public void EndEditing()
    {
        if (IsEditing)
            UiEvents.Selected = null;
    }

    public override void OnSelected()
    {
        base.OnSelected();
        (IsEditing, textBeforeEditing, frameOfLastKeys) = (true, Text, Time.FrameCount);
        buffer.MoveTo(Text.Length, select: false);
    }

    public override void OnDeselected()
    {
        base.OnDeselected();

        // What was typed in this frame came before the press that takes the selection away.
        TakeKeystrokes();
        Finish();
    }

    public override void OnPress(PointerEvent pointer)
    {
        TakeKeystrokes();
        base.OnPress(pointer);
        MoveCaretTo(pointer, select: Input.IsKeyHeld(Key.Shift));
    }

    public void OnDragBegin(PointerEvent pointer) { }

    public void OnDragMove(PointerEvent pointer) => MoveCaretTo(pointer, select: true);

    public void OnDragEnd(PointerEvent pointer) { }

    protected override void OnFrame()
    {
        if (IsEditing && !IsUsable)
            EndEditing();
        TakeKeystrokes();
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        Show();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Finish();
    }

    private void Finish()
    {
        if (!IsEditing)
            return;

        IsEditing = false;
        HideCaret();
        EditEnded.Raise(Text);
    }

    private void MoveCaretTo(PointerEvent pointer, bool select)
    {
        if (!IsEditing || !Accepts(pointer) || composition != "")
            return;

        if (ShowText() is { } label && label.RectTransform.TryScreenToLocal(pointer.Position, out var point))
            buffer.MoveTo(label.TextLayout.IndexAt(point), select);
    }

    /// <summary>Leaves out control characters; a line break or a tab that has no place here becomes a blank.</summary>
    private void Insert(string text)
    {
        string lines = text.ReplaceLineEndings(IsMultiline ? "\n" : " ").Replace('\t', ' ');
        buffer.Insert(string.Concat(lines.Where(static character => character == '\n' || !char.IsControl(character))), Limit);
    }

    private void ReportChange(string before)
    {
        if (Text != before)
            ValueChanged.Raise(Text);
    }
}
