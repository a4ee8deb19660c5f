/*
 * Checks that passes added by renderer features run at their events and that a failing one does no
 * lasting harm. Add puts a Feature into the current quality pipeline; the feature hands its Steps
 * to the renderer, which calls their actions during run.Step. The actions record or break
 * something, and the tests then read the device's draws.
 */
namespace Vantor.Engine.Tests;

public sealed class RendererFeatureTests : IDisposable
{
    private readonly TestRun run = new();

    public RendererFeatureTests() => run.Add<Camera>().Transform.Position = new Vector3(0, 0, -5);

    public void Dispose() => run.Dispose();

    [Fact]
    public void PassesRunAtTheirEventsAndTheSceneDrawsOnIntoItsImage()
    {
        TestContent.Spawn<MeshRenderer>("""{ "shape": "cube" }""");
        TestContent.Spawn<MeshRenderer>("""{ "shape": "cube", "material": { "blend": "alpha" } }""");
        var seen = new List<string>();
        // The steps are passed in reverse, so the expected order can only come from their events.
        Add(new(PassEvent.AfterTransparent, () => Note("c")), new(PassEvent.AfterOpaque + 1, () => Note("b")), new(PassEvent.AfterOpaque, () => Note("a")));
        Add(new Step(PassEvent.AfterOpaque, () => Note("off"))).Enabled = false;
        run.Step();

        // The number is the count of draws so far: "a" runs between the opaque and the blended
        // cube, while "b" and "c" run after both.
        Assert.Equal(["a after 1", "b after 2", "c after 2"], seen);
        Assert.Same(run.Device.Draws[0].Target, run.Device.Draws[1].Target);

        void Note(string name)
        {
            seen.Add($"{name} after {run.Device.Draws.Count}");
            // A pass may leave another target set. The renderer has to restore its own before it
            // draws the blended cube.
            Gpu.Target = null;
        }
    }

    [Fact]
    public void AFailingBufferIsLoggedAndLeavesNoTemporary()
    {
        Add(new Step(PassEvent.AfterTransparent, () =>
        {
            using var buffer = CommandBuffer.Rent("Faulty");
            buffer.TakeTemporary(ShaderProperty.Id("_Taken"), new TargetLayout(8, 8));
            // This name was never taken as a temporary, so the buffer fails while it still holds
            // "_Taken", which has to be given back all the same.
            buffer.SetTarget(ShaderProperty.Id("_NotTaken"));
            buffer.Submit();
        }));
        run.Step();

        Assert.Contains("Faulty", Assert.Single(run.TakeErrors()), StringComparison.Ordinal);
        Assert.Null(Assert.Single(run.Device.Draws).Target);
        Assert.Equal(0, TemporaryTargets.RentedCount);
    }

    private static Feature Add(params Step[] steps)
    {
        var feature = new Feature(steps);
        Quality.Pipeline.Renderer.Features.Add(feature);
        return feature;
    }

    private sealed class Feature(Step[] steps) : RendererFeature
    {
        /// <summary>
        /// The event is set from When here, before the steps are enqueued.
        /// </summary>
        public override void Create() => Array.ForEach(steps, step => step.Event = step.When);

        protected override void AddRenderPasses(PassQueue renderer, CameraFrame renderingData) => Array.ForEach(steps, renderer.Enqueue);
    }

    private sealed class Step(PassEvent when, Action action) : RenderPass
    {
        public PassEvent When => when;

        public override void Execute(CameraFrame frame) => action();
    }
}
