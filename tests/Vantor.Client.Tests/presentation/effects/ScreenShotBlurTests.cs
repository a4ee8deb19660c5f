/*
 * Checks ScreenShotBlurEffect, which puts a small still of the screen on its RawImage and saves it
 * as a PNG. Two tests run the whole effect on a canvas through frames and key taps, and two call
 * its static image steps directly on small generated pictures.
 */
using Vantor.Engine.UI;

namespace Vantor.Client.Tests;

public sealed class ScreenShotBlurTests : EffectFixture
{
    private string PngPath => Path.Combine(Application.PersistentPath, "screenshot.png");

    [Fact]
    public void EnablingShowsASmallStillAndTheKeysRepeatTheSteps()
    {
        var image = NewEffect();
        Assert.False(image.Enabled);
        Run.Step();
        var first = image.Texture!;
        Assert.Equal((true, new Vector2(240, 135)), (image.Enabled, first.Size));

        // Each key works on the still that the previous one left, so the order counts: Digit2
        // shrinks 240 to 60, Digit3 keeps the size, Digit1 gives the full 1920 and Digit0 ends at
        // 240 again.
        Assert.Equal([60, 60, 1920, 240], new[] { Key.Digit2, Key.Digit3, Key.Digit1, Key.Digit0 }.Select(key =>
        {
            Run.Input.Tap(key);
            Run.StepInput();
            Assert.Equal(image.Texture!.Size, ImageTexture.Decode(File.ReadAllBytes(PngPath)).Size);
            return image.Texture.Width;
        }));
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void TheStillIsShownEvenIfItCannotBeSaved()
    {
        // A directory under the file's name makes the write fail.
        Directory.CreateDirectory(PngPath);
        var image = NewEffect();
        Run.Step();

        Assert.True(image is { Enabled: true, Texture.IsAlive: true });
        Assert.Contains(Run.Log, line => line.Kind == LogKind.Warning && line.Text.Contains(PngPath, StringComparison.Ordinal));
    }

    [Fact]
    public void ShrinkingTakesTheMiddleOfEachSquareAndFlippingSwapsRows()
    {
        var image = ImageTexture.Decode(TestContent.Png(10, 8, (x, y) => new PackedColor((byte)x, (byte)y, 0)));

        var small = ScreenShotBlurEffect.DownSampling(image, 4);
        ScreenShotBlurEffect.FlipTextureVertically(small);

        // A step of 4 samples columns and rows 2 and 6, and the flip puts row 6 first. Columns 8
        // and 9 fill no whole square and drop out.
        Assert.Equal([new(2, 6, 0), new(6, 6, 0), new(2, 2, 0), new(6, 2, 0)], small.Pixels.ToArray());
        // With a square larger than the image one pixel remains, and its middle at 25 is held to
        // the last column and row.
        Assert.Equal([new(9, 7, 0)], ScreenShotBlurEffect.DownSampling(image, 50).Pixels.ToArray());
    }

    [Fact]
    public void TheBlurRepeatsTheEdgesAndKeepsAnEvenColor()
    {
        var image = ImageTexture.Decode(TestContent.Png(6, 6, (x, y) => new PackedColor((byte)(x + y == 0 ? 255 : 0), 77, 255)));

        ScreenShotBlurEffect.ApplyGaussianBlur(image);

        // The corner counts with 132 of 273 for itself, and with 12 two pixels along.
        Assert.Equal((123, 11, 0), (image[0, 0].R, image[2, 0].R, image[3, 0].R));
        Assert.All(image.Pixels.ToArray(), pixel => Assert.Equal((77, 255), (pixel.G, pixel.B)));
    }

    private static RawImage NewEffect()
    {
        var image = TestUi.NewCanvas().AddChild<RawImage>();
        image.With<ScreenShotBlurEffect>();
        return image;
    }
}
