/*
 * Measures one stepped frame of a scene whose camera carries the effect named by Effect. Start
 * builds the scene, lets it settle and notes the highest texture InstanceId. After the measurement
 * Stop takes that figure again and throws if it has moved.
 */
namespace Vantor.Benchmarks;

/// <summary>A frame of a camera with one effect, on a device that only counts. It fails if the frames create a texture.</summary>
public class EffectBenchmarks
{
    private TestRun run = null!;
    private int newestTexture;

    [Params(nameof(PostProcessLayer), nameof(PostBlurOnly), nameof(FastBloom), nameof(FastBloomFeature))]
    public string Effect { get; set; } = "";

    private static int NewestTexture => LoadedAssets.All<Texture>().Max(texture => texture.InstanceId);

    [GlobalSetup]
    public void Start()
    {
        run = new TestRun();
        run.Device.IsRecording = false;
        TestContent.MountSample();
        var camera = run.Add<Camera>().SceneObject;
        // This one is a renderer feature and goes into the pipeline's list; the others are
        // components, found by name and added to the camera.
        if (Effect == nameof(FastBloomFeature))
        {
            var material = BuiltIn.Load<Material>("Materials/FastBloomFeature");
            Quality.Pipeline.Renderer.Features.Add(new FastBloomFeature { settings = { blitMaterial = material } });
        }
        else
        {
            camera.AddComponent(ContentTypes.Find(Effect)!).Enabled = true;
            camera.GetComponent<FastBloom>()?.material = BuiltIn.Load<Material>("Materials/FastBloom");
        }

        // Textures created in these two frames fall before the mark, so only later ones count as a
        // failure.
        run.Step(2);
        newestTexture = NewestTexture;
    }

    [GlobalCleanup]
    public void Stop()
    {
        using (run)
        {
            if (NewestTexture != newestTexture)
                throw new InvalidOperationException($"{Effect} created textures after its first frames.");
        }
    }

    [Benchmark]
    public void Frame() => run.Step();
}
