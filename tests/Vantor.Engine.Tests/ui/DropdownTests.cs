/*
 * Checks where a dropdown's list opens, how it scrolls and how it closes. Add builds each dropdown
 * with a mask on itself and passes its reports to `changes`, so the tests click at known pixels
 * and then compare that list.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests;

public sealed class DropdownTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly List<int> changes = [];
    private readonly Canvas canvas;

    public DropdownTests() => canvas = TestUi.NewCanvas();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(400, 330)]
    [InlineData(20, 130)]
    public void The_list_opens_where_there_is_room_past_any_mask_and_a_click_chooses(float y, float secondRowY)
    {
        var dropdown = Add(y, options: 3);
        run.Click(150, y + 10);
        // The click positions fit rows 40 high: from 400 the list hangs down and its second row
        // spans 320 to 360; from 20 it must open upwards, with that row at 100 to 140.
        run.Click(150, secondRowY);

        Assert.Equal([1], changes);
        Assert.Equal(("Option 1", false, 1), (dropdown.Caption!.Text, dropdown.IsOpen, canvas.Transform.ChildCount));
    }

    [Fact]
    public void A_long_list_opens_at_the_chosen_row_and_scrolls()
    {
        var dropdown = Add(400, options: 30);
        // Out of range for 30 options, so the last row is chosen, without a report.
        dropdown.SetSilently(99);
        run.Click(150, 410);
        // Pulls the list down by two rows, which leaves row 27 at the bottom, where the click
        // lands.
        run.Drag(150, 370, 0, -80);
        run.Click(150, 170);
        Assert.Equal([27], changes);
    }

    [Fact]
    public void The_list_closes_without_a_choice_and_shields_what_lies_beneath()
    {
        canvas.AddChild<Image>(600, 600).With<Button>().Clicked.Add(() => changes.Add(-1));
        var dropdown = Add(400, options: 3);
        // The first click lies over a button that would add -1, and the second picks the row
        // already chosen. Destroying the dropdown must come last, as the other ways still need it.
        Action[] ways =
        [
            () => run.Click(650, 650), () => run.Click(150, 370), () => run.Input.Tap(Key.Escape), () => dropdown.Options = ["Only"],
            dropdown.SceneObject.DestroyNow,
        ];
        foreach (var close in ways)
        {
            run.Click(150, 410);
            Assert.True(dropdown.IsOpen);
            close();
            run.Step();
            Assert.Null(canvas.Transform.Find("Dropdown list"));
        }

        Assert.Empty(changes);
    }

    private Dropdown Add(float y, int options)
    {
        var dropdown = canvas.AddChild<Image>(100, y, 200, 40).With<ClipMask>().With<Dropdown>();
        dropdown.Caption = dropdown.AddChild<Label>(0, 0, 200, 40);
        dropdown.Options = [.. Enumerable.Range(0, options).Select(i => $"Option {i}")];
        dropdown.ValueChanged.Add(changes.Add);
        return dropdown;
    }
}
