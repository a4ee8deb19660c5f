/*
 * Checks rows, columns, grids and size fitters by the rectangles they give their children. Each
 * test builds groups under a fresh canvas, changes one thing at a time and steps a single frame,
 * so a layout that needed a second frame to settle would fail. Heights count upwards from the
 * bottom of the screen.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests;

public sealed class LayoutTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly Canvas canvas;

    public LayoutTests() => canvas = TestUi.NewCanvas();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(100, 0, 5, 40, 40)] // no room for the minimums
    [InlineData(175, 0, 5, 70, 70)] // half way to the preferred sizes
    [InlineData(335, 0, 55, 100, 100)] // room to spare, so centred
    [InlineData(335, 2, 5, 100, 200)]
    public void A_row_shares_out_its_width(float width, float flexible, float start, float first, float second)
    {
        // The padding takes 5 on the left, 20 on the right, 1 above and 2 below, and the spacing
        // 10. Of 175 that leaves 140, or 70 each. Of 335 it leaves 300: the cells take 200, and
        // half of the spare 100 moves the start to 55.
        var row = canvas.AddChild<RowLayout>(0, 0, width, 50);
        (row.Padding, row.Spacing, row.Alignment) = (new Padding(5, 20, 1, 2), 10, Dock.Center);
        (row.ChildWidth, row.ChildHeight) = (ChildSizing.Preferred, ChildSizing.Fill);
        LayoutElement[] cells = [row.AddChild<LayoutElement>(), row.AddChild<LayoutElement>()];
        foreach (var cell in cells)
            (cell.MinSize, cell.PreferredSize) = (new Vector2(40, -1), new Vector2(100, -1));
        // With any flexibility the second cell takes all the spare width, 100 + 100, and nothing
        // is left to centre.
        cells[1].Flexibility = new Vector2(flexible, -1);
        run.Step();

        Assert.Equal([new Rect(start, 2, first, 47), new Rect(start + first + 10, 2, second, 47)], cells.Select(cell => cell.ScreenRect()));
    }

    [Fact]
    public void A_fitted_column_follows_its_children_within_the_frame()
    {
        var column = canvas.AddChild<ColumnLayout>();
        column.With<SizeFitter>().Height = SizeFit.Preferred;
        column.Spacing = 10;
        var (first, second) = (column.AddChild<RectTransform>(), column.AddChild<RectTransform>());

        (Action Change, float Height)[] cases =
        [
            (() => { }, 210),
            (() => first.SizeDelta = new Vector2(100, 40), 150),
            (() => first.SceneObject.SetActive(false), 100),
            (() => first.SceneObject.SetActive(true), 150),
            (() => second.With<LayoutElement>().IsIgnored = true, 40),
            (() => first.SceneObject.DestroyNow(), 0),
        ];
        // Each change starts from the state before it. Two children of 100 with a gap of 10 need
        // 210. A hidden or ignored child takes its gap with it, so the results are 100 and 40, not
        // 110 and 50.
        foreach (var (change, height) in cases)
        {
            change();
            run.Step();
            Assert.Equal(height, column.RectTransform.Size.Y);
        }
    }

    [Fact]
    public void Heights_follow_from_widths_through_nested_groups()
    {
        var column = RectTransform.Create("Column", canvas.Transform, Dock.BottomEdge).With<ColumnLayout>();
        (column.ChildWidth, column.ChildHeight) = (ChildSizing.Fill, ChildSizing.Preferred);
        column.With<SizeFitter>().Height = SizeFit.Preferred;
        var grid = column.AddChild<GridLayout>();
        grid.Spacing = new Vector2(10, 20);
        // At a width of 320 three cells of 100 fit with gaps of 10, so seven need three rows: 3 ×
        // 100 + 2 × 20 = 340. At 800 they fit in one row, 760 wide, and the column shrinks to 100.
        var cells = Enumerable.Range(0, 7).Select(_ => grid.AddChild<Image>()).ToList();

        run.Shell.ScreenSize = (320, 600);
        run.Step();
        Assert.Equal(340, column.RectTransform.Size.Y);
        // The fifth cell is the middle one of the middle row, which has one row of 100 and a gap
        // of 20 beneath it.
        Assert.Equal(new Rect(110, 120, 100, 100), cells[4].ScreenRect());

        run.Shell.ScreenSize = (800, 600);
        run.Step();
        Assert.Equal(100, column.RectTransform.Size.Y);
        Assert.Equal(new Rect(440, 0, 100, 100), cells[4].ScreenRect());
    }

    [Fact]
    public void A_group_that_stretches_with_a_laid_out_parent_is_laid_out_in_the_same_frame()
    {
        var outer = canvas.AddChild<RowLayout>(0, 0, 400, 100);
        outer.ChildWidth = ChildSizing.Fill;
        // The inner row is no direct child of the outer one but fills a child whose width the
        // outer row sets, so its own width is known only after that.
        var inner = RectTransform.Create("Inner", outer.AddChild<RectTransform>(), Dock.Fill).With<RowLayout>();
        inner.Alignment = Dock.Right;
        var leaf = inner.AddChild<Image>();
        // Settles the first layout, so that the next step has only the new width to deal with.
        run.Step();

        outer.RectTransform.SizeDelta = new Vector2(600, 100);
        run.Step();

        // Aligned right in the new width: 600 - 100 = 500. A row laid out too early would still
        // use 400.
        Assert.Equal(new Rect(500, 0, 100, 100), leaf.ScreenRect());
    }
}
