namespace Vantor.Desktop.Tests;

/// <summary>
/// A bright line one pixel high, moved down row by row: the glow beside it must not flicker, whichever rows of the screen
/// fall between the texels of a bloom target smaller than the screen.
/// </summary>
public sealed class BloomSweepPixelTests
{
    private const int Rows = 6, Away = 12;

    [Theory]
    [InlineData(1920, 1080, RenderResolution.EMedium)]
    [InlineData(960, 960, RenderResolution.ELow)]
    public void AMovingLineGlowsEvenly(int width, int height, RenderResolution resolution)
    {
        using var screen = new PixelRun(width, height);
        TestContent.MountSample();
        TestContent.Spawn<Camera>($$"""{ "orthographic": true, "orthographicSize": {{height / 2}} }""").With<PostProcessLayer>();
        TestContent.Spawn<PostProcessSettings>().m_RenderResolution = resolution;
        var line = TestContent.Spawn<MeshRenderer>("""{ "shape": "cube", "material": { "shader": "Engine/Unlit" } }""");
        line.Material.Color = new Color(3, 3, 3);
        line.Transform.LocalScale = new Vector3(width, 1, 1);

        int first = height / 2 - Rows / 2, x = width / 2;
        var glow = new int[Rows];
        for (int i = 0; i < Rows; i++)
        {
            line.Transform.Position = new Vector3(0, first + i - height / 2 + 0.5f, 50);
            var picture = screen.Capture();
            Assert.True(picture[x, first + i].R > 200, $"The line is missing from row {first + i}.");
            glow[i] = (picture[x, first + i + Away].R + picture[x, first + i - Away].R) / 2;
        }

        double mean = glow.Average();
        Assert.True(mean > 10, $"There is no glow: {string.Join(", ", glow)}.");
        Assert.All(glow, value => Assert.InRange(value, mean * 0.75, mean * 1.25));
    }
}
