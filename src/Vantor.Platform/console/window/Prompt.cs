/*
 * Handles the console's keyboard: Intercept picks out the keys with a meaning of their own and
 * leaves the rest to the text field. Changes to the text ask CommandTable for suggestions, which
 * Offer stores and shows in the list; Tab then takes one or steps through them. Enter records the
 * line, clears the field and runs the command, and Up and Down walk through the recorded lines.
 */
using Vantor.Engine.UI;
using static Vantor.Engine.UI.ToolStyle;

namespace Vantor.Platforms;

/// <summary>The field in which commands are typed, completed, recalled and run.</summary>
internal sealed class Prompt : InputField
{
    private const float SignWidth = 18;

    /// <summary>
    /// Oldest first, without direct repeats.
    /// </summary>
    private readonly List<string> entered = [];
    private CommandTable commands = null!;
    private LogView log = null!;
    private SuggestionList list = null!;
    private List<Suggestion> suggestions = [];

    /// <summary>The suggestion that Tab took last, or -1.</summary>
    private int chosen = -1;

    /// <summary>The place in <see cref="entered"/> of the line on show; its length for a new line.</summary>
    private int recalled;

    public static Prompt Create(Graphic bar, CommandTable commands, LogView log)
    {
        var sign = NewRect("Sign", bar, Dock.Fill, margins: new(ConsoleWindow.Margin, 0, 0, 0));
        ConsoleWindow.WriteCode(sign, ">", Faint);
        var margins = new Padding(SignWidth, ConsoleWindow.Margin, 0, 0);

        var prompt = bar.SceneObject.AddComponent<Prompt>();
        prompt.Colors.Highlighted = prompt.Colors.Pressed = prompt.Colors.Selected = Color.White;
        prompt.Placeholder = ConsoleWindow.WriteCode(
            NewRect("Hint", sign, Dock.Fill, margins: margins), "Type a command, or Tab for a list", Faint);
        prompt.Label = ConsoleWindow.WriteCode(NewRect("Text", sign, Dock.Fill, margins: margins), "", ToolStyle.Text);
        (prompt.commands, prompt.log) = (commands, log);
        prompt.list = new SuggestionList(bar, ConsoleWindow.Margin + SignWidth, prompt.Take);
        // An empty line offers nothing here, though Suggest would answer with all commands; those
        // appear only when Tab asks for them.
        prompt.ValueChanged.Add(line => prompt.Offer(line == "" ? [] : commands.Suggest(line)));
        return prompt;
    }

    protected override bool Intercept(Keystroke stroke)
    {
        switch (stroke.Key)
        {
            case Key.Enter:
                Submit();
                return true;
            case Key.Tab:
                Complete(backwards: stroke.Shift);
                return true;
            case Key.Up or Key.Down:
                Recall(stroke.Key == Key.Up ? -1 : 1);
                return true;
            // LogView counts pages back from the newest line, so PageUp is positive.
            case Key.PageUp or Key.PageDown:
                log.ScrollPages(stroke.Key == Key.PageUp ? 1 : -1);
                return true;
            case Key.Escape:
                // A list of suggestions goes first, as the user may only want it out of the way.
                if (suggestions is [])
                    DebugConsole.IsVisible = false;
                else
                    Offer([]);
                return true;
            default:
                return false;
        }
    }

    private void Submit()
    {
        string line = Text.Trim();
        // Only a repeat of the line just before is left out; an older one is added again.
        if (line != "" && line != entered.LastOrDefault())
            entered.Add(line);

        (recalled, Text) = (entered.Count, "");
        Offer([]);
        log.ScrollToEnd();
        // Comes last, so that the command finds the prompt already cleared and the log at its end.
        // A blank line gets this far too, and CommandTable ignores it.
        commands.Run(line);
    }

    /// <summary>Takes the only suggestion, or the next of several while their list stays as it is.</summary>
    private void Complete(bool backwards)
    {
        if (suggestions is [])
        {
            // This only shows the list, even if it has a single entry; the next Tab takes from it.
            Offer(commands.Suggest(Text));
        }
        else if (suggestions is [var only])
        {
            Take(only);
        }
        else
        {
            // Of three suggestions, Tab goes from -1 to 0, 1, 2 and back to 0. Backwards, -1 is
            // treated as 0, so the first step gives (0 + 2) % 3 = 2 and the next (2 + 2) % 3 = 1.
            chosen = (backwards ? Math.Max(chosen, 0) + suggestions.Count - 1 : chosen + 1) % suggestions.Count;
            // Set silently because ValueChanged would offer new suggestions and reset the choice,
            // which would end the stepping after one Tab.
            SetSilently(suggestions[chosen].Line.TrimEnd());
            list.Show(suggestions, chosen);
        }
    }

    private void Recall(int step)
    {
        // The place after the last entry is the new line. With two entries, Up goes from 2 to 1 to
        // 0 and stays there.
        int place = Math.Clamp(recalled + step, 0, entered.Count);
        // At either end the field is left alone, so Down on a new line does not wipe what has been
        // typed.
        if (place != recalled)
            (recalled, Text) = (place, entered.ElementAtOrDefault(place));
    }

    /// <summary>
    /// Goes through Text and not SetSilently, so that suggestions for the next word can follow.
    /// </summary>
    private void Take(Suggestion suggestion) => Text = suggestion.Line;

    /// <summary>
    /// The list and the choice are replaced together, as an old index could lie outside a new list.
    /// </summary>
    private void Offer(List<Suggestion> offered)
    {
        (suggestions, chosen) = (offered, -1);
        list.Show(suggestions, chosen);
    }
}
