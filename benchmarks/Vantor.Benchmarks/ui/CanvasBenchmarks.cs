/*
 * Steps a canvas of images and labels in three cases: nothing changes, one image moves, or one
 * label gets new text. Start builds the screen in two stages and uses Expect to run each case once
 * and compare its mesh rebuilds and draws with fixed figures. A setup that passes therefore shows
 * that the timed frames do the intended work.
 */
using Vantor.Engine.UI;

namespace Vantor.Benchmarks;

/// <summary>One frame of a screen of 1,000 images from one atlas and ten labels. Each case checks the work that its frames do.</summary>
public class CanvasBenchmarks
{
    private const int Columns = 40, Images = 1000, Labels = 10, Sprites = 20;

    private readonly List<Graphic> graphics = [];
    private readonly string[] texts = ["1234", "5678"];
    private TestRun run = null!;
    private Label label = null!;

    [GlobalSetup]
    public void Start()
    {
        run = new TestRun();
        run.Device.IsRecording = false;
        var store = TestContent.Mount(
        [
            ("Assets/Icons.spriteatlas", "{}"),
            .. Enumerable.Range(0, Sprites).Select(i => new TestFile($"Assets/Icons/{i}.png", TestContent.Png(16, 16))),
        ]);

        var canvas = TestUi.NewCanvas();
        for (int i = 0; i < Images; i++)
        {
            // Lays the images out in rows of 40: image 41 lands at x = 32, y = 124.
            var image = canvas.AddChild<Image>(i % Columns * 32, 100 + i / Columns * 24, 30, 22);
            image.Sprite = store.Load<Sprite>($"Assets/Icons/{i % Sprites}.png");
            graphics.Add(image);
        }

        // Lets the new images build their meshes first, as the check that follows allows no
        // rebuilds.
        run.Step(2);
        Expect(Still, rebuilds: 0, draws: 1);

        for (int i = 0; i < Labels; i++)
        {
            graphics.Add(label = canvas.AddChild<Label>(i * 100, 0));
            // The joined text, 12345678, already holds each character that OneLabelChanges shows
            // later.
            label.Text = string.Concat(texts);
        }

        run.Step(2);
        Expect(Still, rebuilds: 0, draws: 2);
        Expect(OneImageMoves, rebuilds: 0, draws: 2);
        // Only the changed label may rebuild, and the draw count must stay at two.
        Expect(OneLabelChanges, rebuilds: 1, draws: 2);
    }

    [GlobalCleanup]
    public void Stop() => run.Dispose();

    [Benchmark(Baseline = true)]
    public void Still() => run.Step();

    [Benchmark]
    public void OneImageMoves()
    {
        // The frame count's parity moves x between 0 and 1, so the position differs from one frame
        // to the next.
        graphics[0].RectTransform.AnchoredPosition = new Vector2(Time.FrameCount % 2, 100);
        run.Step();
    }

    [Benchmark]
    public void OneLabelChanges()
    {
        label.Text = texts[Time.FrameCount % 2];
        run.Step();
    }

    private void Expect(Action frame, int rebuilds, int draws)
    {
        // Both counters only have meaning as differences: the sum of mesh versions and the
        // device's draw count are read before and after the frame.
        var before = Work();
        frame();
        var done = (Rebuilds: Work().Rebuilds - before.Rebuilds, Draws: Work().Draws - before.Draws);
        if (done != (rebuilds, draws))
            throw new InvalidOperationException($"A frame rebuilt {done.Rebuilds} meshes and took {done.Draws} draws, not {rebuilds} and {draws}.");

        (int Rebuilds, long Draws) Work() => (graphics.Sum(graphic => graphic.MeshVersion), run.Device.DrawCount);
    }
}
