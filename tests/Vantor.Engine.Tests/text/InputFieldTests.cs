/*
 * Drives an input field through simulated keys, mouse and clipboard, and compares its text with
 * what the label shows. The constructor builds a field with a label and a placeholder and clicks
 * into it, so a test starts with editing under way. Press turns a line of words into key strokes
 * and typing and then steps one frame. Where the caret stands is read from
 * run.Shell.TextInputArea, which is null while nothing is edited.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests;

public sealed class InputFieldTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly List<string> ended = [];
    private readonly InputField input;
    private readonly Label label;

    // A Chinese character is 24 wide, so the field shows ten of them from x = 100.
    public InputFieldTests()
    {
        input = TestUi.NewCanvas().AddChild<Image>(100, 100, 240, 60).With<InputField>();
        input.Label = label = input.AddChild<Label>(0, 0, 240, 60);
        input.Placeholder = input.AddChild<Label>(0, 0, 240, 60);
        input.EditEnded.Add(ended.Add);
        run.Click(110, 150);
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_copy_of_a_field_that_is_being_edited_has_no_caret()
    {
        var copy = input.SceneObject.Copy(input.Transform.Parent);
        run.Step();

        // The caret is a child of the label, so a plain copy of the hierarchy would bring along a
        // second one.
        Assert.Equal((1, 0), (label.Transform.ChildCount, copy.GetComponent<InputField>()!.Label!.Transform.ChildCount));
    }

    /// <summary>
    /// Setting the text leaves the caret at its end. In the third case Backspace removes the e
    /// together with its accent, Left steps over the emoji as one, x goes in before it, and Right
    /// and Backspace then delete it. In the fifth, Right drops the selection and puts the caret at
    /// its right end.
    /// </summary>
    [Theory]
    [InlineData("abc", "Left Left x Delete", "axc")]
    [InlineData("abc", "Home Backspace End Delete x", "abcx")]
    [InlineData("a😀e\u0301", "Backspace Left x Right Backspace", "ax")]
    [InlineData("abcd", "Shift+Left Shift+Left x", "abx")]
    [InlineData("abcd", "Shift+Home Right x", "abcdx")]
    [InlineData("one two three", "Control+Backspace Home Control+Right x", "onex two ")]
    [InlineData("ab", "Shift+Left Control+X Home Control+V Control+A Control+C End Control+V", "baba")]
    [InlineData("ab", "Control+A Control+V", "ab")]
    public void Keys_edit_by_whole_characters(string start, string keys, string expected)
    {
        input.Text = start;
        Press(keys);
        Assert.Equal((expected, expected), (input.Text, label.Text));
    }

    [Fact]
    public void Pasted_text_is_cleaned_cut_to_the_limit_and_never_taken_as_tags()
    {
        var changes = new List<string>();
        input.ValueChanged.Add(changes.Add);
        input.CharacterLimit = 7;
        run.Shell.Clipboard = "<b>\r\n\0ab😀c";
        Press("Control+V x y");

        // The line break turns into one space and the null character goes, which makes 6
        // characters. The emoji needs two and would exceed 7, so the paste stops there, without
        // going on to c. The x then fills the last place and y is refused without a change being
        // reported.
        Assert.Equal(["<b> ab", "<b> abx"], changes);
        // Seven characters but six quads, as the space has none; taken as a tag, <b> would leave
        // fewer.
        Assert.Equal(6 * 4, label.Mesh.Count);
    }

    [Fact]
    public void The_mouse_places_the_caret_and_selects()
    {
        input.Text = "春眠不觉晓";
        // The drag runs from 20 to 70 within the field. The nearest gaps between characters are at
        // 24 and 72, so the second and third characters are selected and x replaces them.
        run.Drag(100 + 20, 150, 50, 0);
        Press("x");
        run.Click(330, 110);
        Press("y");
        Assert.Equal("春x觉晓y", input.Text);
    }

    [Fact]
    public void A_composition_shows_at_the_caret_and_keeps_the_keys_until_it_is_typed()
    {
        input.Text = "春晓";
        Press("Left");
        run.Input.Send(new InputEvent(InputEventKind.Composition, Text: "mian"));
        Press("Backspace Escape");
        // Backspace and Escape belong to the composition and leave the field alone. The caret
        // stays one character in, at 100 + 24.
        Assert.Equal(("春晓", "春mian晓", 124f), (input.Text, label.Text, run.Shell.TextInputArea?.X));

        Press("Enter 眠");
        Assert.Equal(("春眠晓", "春眠晓", true), (input.Text, label.Text, input.IsEditing));
    }

    [Fact]
    public void Each_way_of_ending_reports_once_and_gives_the_keyboard_back()
    {
        List<string> submitted = [];
        input.Submitted.Add(submitted.Add);
        // The order matters, as the text carries over: Enter keeps a, Escape takes b back, and the
        // click elsewhere keeps c. Disabling comes last because the loop restores Interactable but
        // not Enabled.
        Action[] ways =
        [
            () => Press("a Enter z"),
            () => Press("b Escape"),
            () =>
            {
                run.Input.Type("c");
                run.Click(600, 600);
            },
            () => input.Interactable = false,
            () => input.Enabled = false,
        ];
        foreach (var end in ways)
        {
            input.Interactable = true;
            input.BeginEditing();
            run.Step();
            Assert.NotNull(run.Shell.TextInputArea);
            end();
            run.Step();
            Assert.Equal((false, null, 0), (input.IsEditing, run.Shell.TextInputArea, label.Transform.ChildCount));
        }

        Assert.Equal(["a", "a", "ac", "ac", "ac"], ended);
        Assert.Equal(["a"], submitted);
    }

    [Theory]
    [InlineData(Dock.Left)]
    [InlineData(Dock.Center)]
    [InlineData(Dock.Right)]
    public void A_long_text_scrolls_to_keep_the_caret_in_view_and_then_rests(Dock alignment)
    {
        label.Alignment = alignment;
        input.Text = new string('字', 30);
        // Thirty characters are 720 wide in a field of 240. At the end the caret rests at 338,
        // just inside the right edge of 340, and one step left from there moves it by 24 to 314
        // without scrolling.
        foreach (var (keys, x) in new[] { ("End", 338f), ("Home", 100), ("Right Right", 148), ("End", 338), ("Left", 314) })
        {
            Press(keys);
            Assert.Equal(x, run.Shell.TextInputArea!.Value.X, 0.1f);
        }

        int version = label.MeshVersion;
        run.StepFor(2);
        // An idle field must not rebuild its text, even while the caret is showing.
        Assert.Equal(version, label.MeshVersion);
    }

    [Fact]
    public void A_multiline_field_moves_between_its_lines()
    {
        input.IsMultiline = true;
        // Enter breaks the line here instead of submitting. The caret stands behind one character
        // on the last line, and Up keeps that distance, so x lands behind the first character of
        // the middle line.
        Press("春眠不 Enter 觉晓 Enter 处 Up x Up End y");
        Assert.Equal("春眠不y\n觉x晓\n处", input.Text);
    }

    [Fact]
    public void A_password_is_neither_shown_nor_copied_and_the_placeholder_yields_to_it()
    {
        Assert.True(input.Placeholder!.Enabled);
        input.IsPassword = true;
        Press("abc Control+A Control+C Control+X");
        // Cutting must leave the text in place too, or it would be lost without having reached the
        // clipboard.
        Assert.Equal(("abc", "•••", "", false), (input.Text, label.Text, run.Shell.Clipboard, input.Placeholder.Enabled));
    }

    /// <summary>A word that starts with a capital is a key, or keys held together; any other is typed.</summary>
    private void Press(string words)
    {
        foreach (string word in words.Split(' '))
        {
            if (!char.IsAsciiLetterUpper(word[0]))
            {
                run.Input.Type(word);
                continue;
            }

            // Keys joined by + go down in the order written, so a modifier has to come first.
            var keys = Array.ConvertAll(word.Split('+'), Enum.Parse<Key>);
            Array.ForEach(keys, run.Input.KeyDown);
            Array.ForEach(keys, run.Input.KeyUp);
        }

        // The only step comes after the last word, so a whole sequence falls into one frame and
        // must still take effect in order.
        run.Step();
    }
}
