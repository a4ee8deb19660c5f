/*
 * Steps a scene that holds a camera, a light, ten particle systems and 500 orbiting cubes. Start
 * fills it and runs it ahead, so that the measured step meets a busy scene rather than one that is
 * still filling.
 */
namespace Vantor.Benchmarks;

/// <summary>The engine's side of a busy frame: simulating, culling, sorting and building meshes, on a device that only counts.</summary>
public class WorldBenchmarks
{
    private TestRun run = null!;

    [GlobalSetup]
    public void Start()
    {
        run = new TestRun();
        run.Device.IsRecording = false;
        run.Add<Camera>().Transform.Position = new Vector3(0, 0, -40);
        run.Add<Light>();
        for (int i = 0; i < 10; i++)
        {
            // At 5000 particles a second and lives of at least one second, the cap of 1000 is what
            // limits each system, hence ten thousand in all.
            TestContent.Spawn<ParticleSystem>("""
                { "main": { "startLifetime": [1, 2], "gravity": 0.5, "maxParticles": 1000 }, "emission": { "rate": 5000 },
                  "force": { "x": [-1, 1] }, "colorOverLifetime": { "gradient": { "alphas": [[0, 1], [1, 0]] } } }
                """);
        }

        for (int i = 0; i < 500; i++)
            run.Add<Orbiter>().SceneObject.AddComponent<MeshRenderer>().Shape = Shape.Cube;
        run.StepFor(3);
    }

    [GlobalCleanup]
    public void Stop() => run.Dispose();

    [Benchmark]
    public void TenThousandParticlesAndFiveHundredMovingObjects() => run.Step();

    private sealed class Orbiter : Component
    {
        /// <summary>
        /// InstanceId shifts the phase, which spreads the cubes around a circle of radius 15.
        /// </summary>
        protected override void OnFrame() => Transform.Position = new Vector3(MathF.Cos(Time.Now + InstanceId), MathF.Sin(Time.Now + InstanceId), 0) * 15;
    }
}
