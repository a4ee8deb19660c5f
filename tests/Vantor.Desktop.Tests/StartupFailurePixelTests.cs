/*
 * Shows the startup failure screen with an overlong message and a long traceback at several window
 * sizes, and checks that nothing spills out. The test takes its measures from the picture itself:
 * the margin from the quit button and the title's rule from its colour. It then scans columns that
 * text must not touch.
 */
using Vantor.Engine.UI;
using Vantor.Lua;

namespace Vantor.Desktop.Tests;

public sealed class StartupFailurePixelTests
{
    /// <summary>
    /// About 400 characters on one line, so the title has to wrap at each of the tested widths.
    /// </summary>
    private static readonly string LongMessage =
        "main.lua:12: " + string.Join(' ', Enumerable.Repeat("a message far too long for one line of any screen", 8));

    private static readonly string Traceback =
        "\nstack traceback:\n" + string.Concat(Enumerable.Range(1, 30).Select(i => $"\tapp/ui/Screens.lua:{i}: in function 'show{i}'\n"));

    [Theory]
    [InlineData(1334, 750)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(390, 844)]
    public void The_whole_failure_stays_inside_its_margins_and_its_button_at_every_size(int width, int height)
    {
        using var screen = new PixelRun(width, height);
        var failure = StartupFailureScreen.Show(new LuaException(LongMessage + Traceback));
        screen.Run.Step();
        var picture = screen.Capture();

        var button = failure.QuitButton.ScreenRect();
        Assert.True(button is { Min.X: > 0, Min.Y: > 0 } && button.Max.X < width && button.Max.Y < height, $"{button}");
        // Three pixels above the button's lower edge, to meet its background and not its caption.
        Assert.Equal(ToolStyle.Accent.Pack(), picture[(int)button.Center.X, (int)button.Min.Y + 3]);

        // Text that failed to wrap would run through the margins, and below the title's rule through the details' padding.
        int margin = (int)(width - button.Max.X);
        // Finds the highest row in the error colour, since y grows upwards. Last throws if there
        // is none.
        int rule = Enumerable.Range(0, height).Last(y => picture[margin + 3, y] == ToolStyle.Error.Pack());
        // A pixel of text in the scanned columns would differ from these four flat colours.
        PackedColor[] plain = [ToolStyle.Panel.Pack(), ToolStyle.Bar.Pack(), ToolStyle.Error.Pack(), ToolStyle.Accent.Pack()];
        // The padding columns count only below the rule, because the title above it may start
        // right at the margin.
        int[] outside = [0, margin / 2, width - 1 - margin / 2, width - 1], padding = [margin + 3, width - margin - 4];
        for (int y = 0; y < height; y++)
        {
            foreach (int x in y < rule ? [.. outside, .. padding] : outside)
                Assert.True(plain.Contains(picture[x, y]), $"({x}, {y}) is {picture[x, y]}");
        }

        // Without this check a screen with no title at all would pass.
        var title = from y in Enumerable.Range(rule, height - rule) from x in Enumerable.Range(margin, width - 2 * margin) select picture[x, y];
        Assert.Contains(Color.White.Pack(), title);
    }
}
