/*
 * Spawns particle systems from JSON fields, steps the run for a known time, and compares counts,
 * positions and draws with values worked out by hand. The later tests cover stopping, disabling
 * and memory use. `OnePoint` removes the spread of the emitter where a test needs exact positions.
 */
namespace Vantor.Engine.Tests;

public sealed class ParticleTests : IDisposable
{
    /// <summary>
    /// Fields without the outer braces, to be placed inside a larger object. A burst of one
    /// particle at time 0 from a shape with no radius or angle gives a known start and direction.
    /// </summary>
    private const string OnePoint = """ "emission": { "rate": 0, "bursts": [[0, 1]] }, "shape": { "radius": 0, "angle": 0 } """;

    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The run lasts 2.06 s. Looping every 0.5 s with bursts of 1 at 0 and 10 at 0.2 gives five of
    /// the first and four of the second, so 5 + 40 = 45. In the last row the burst at 0 has died
    /// after 1 s and the one at 1.5 s is alive, so 3 remain.
    /// </summary>
    [Theory]
    [InlineData("""{ "emission": { "rate": 10 } }""", 20)]
    [InlineData("""{ "main": { "startDelay": 1 } }""", 10)]
    [InlineData("""{ "main": { "duration": 0.55, "looping": false } }""", 5)]
    [InlineData("""{ "main": { "simulationSpeed": 2 } }""", 41)]
    [InlineData("""{ "main": { "maxParticles": 7 } }""", 7)]
    [InlineData("""{ "main": { "playWhenEnabled": false } }""", 0)]
    [InlineData("""{ "emission": { "enabled": false, "bursts": [[0, 5]] } }""", 0)]
    [InlineData("""{ "main": { "duration": 0.1 }, "emission": { "rate": 0, "bursts": [[0, 1], [0.09, 100]] } }""", 1000)]
    [InlineData("""{ "main": { "duration": 0.5 }, "emission": { "rate": 0, "bursts": [[0, 1], [0.2, 10]] } }""", 45)]
    [InlineData("""{ "main": { "startLifetime": 1, "duration": 1.5 }, "emission": { "rate": 0, "bursts": [[0, 3]] } }""", 3)]
    public void The_number_of_particles_does_not_depend_on_the_frame_rate(string fields, int expected)
    {
        // Nine long frames and 200 short ones cover the same time, so a long frame must emit all
        // that fell due within it, across loop ends too.
        foreach (int frames in new[] { 9, 200 })
        {
            var system = TestContent.Spawn<ParticleSystem>(fields);
            run.Step(frames, 2.06 / frames);
            Assert.Equal(expected, system.Count);
        }
    }

    [Fact]
    public void Speed_velocity_force_and_gravity_add_up()
    {
        var system = TestContent.Spawn<ParticleSystem>($$"""
            { {{OnePoint}}, "main": { "startSpeed": 2, "gravity": 1 }, "velocity": { "x": 3 }, "force": { "x": 4 } }
            """);

        run.Step(61);

        // The position after one second: x is 3 from the velocity plus half of the force of 4, y
        // is half of gravity, and z is the start speed of 2.
        Nearly.Equal(new Vector3(3 + 4 / 2, -9.81f / 2, 2), system.Particles[0].Position, 0.01f);
    }

    [Theory]
    [InlineData("", 5, 2)]
    [InlineData(""", "inWorldSpace": true""", 0, 2)]
    [InlineData(""", "scaling": "shape" """, 5, 1)]
    public void Particles_are_drawn_in_one_batch_where_their_space_and_scale_put_them(string main, float x, float size)
    {
        run.Add<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var system = TestContent.Spawn<ParticleSystem>($$"""
            { {{OnePoint}}, "main": { "startSpeed": 0, "startLifetime": 2, "startColor": [1, 1, 0] {{main}} },
              "colorOverLifetime": { "gradient": { "colors": [[0, "#ffffff"], [1, "#00ffff"]], "alphas": [[0, 1], [0.25, 0.2]] } } }
            """);
        // Replaced before the first step, so 50 particles start at the same point instead of one.
        system.Emission.Bursts[0] = new ParticleBurst(0, 50);
        system.Transform.LocalScale = new Vector3(2);
        run.Step();

        // Moved after the burst: particles in local space follow to x = 5, and those in world
        // space stay at 0.
        system.Transform.Position = new Vector3(5, 0, 0);
        run.Step(30);

        var draw = Assert.Single(run.Device.Draws);
        Assert.Equal(50 * 6, draw.Corners.Length);
        Assert.Equal(new Bounds(new Vector3(x, 0, 0), new Vector3(size, size, 0)), draw.Call.Mesh.Bounds);
        // Half a second is a quarter of the lifetime of 2. Red has gone from 1 to 0.75, which is
        // 191, blue is 0 from the start colour, and alpha has reached 0.2, which is 51.
        Assert.Equal(new PackedColor(191, 255, 0, 51), draw.Corners[0].Color);
    }

    [Fact]
    public void Stopping_lets_particles_live_out_and_disabling_takes_them_away()
    {
        var system = TestContent.Spawn<ParticleSystem>("""{ "main": { "startLifetime": [1, 2] } }""");
        run.StepFor(0.55);

        // Five particles exist after 0.55 s and the shortest life is 1 s, so at 0.85 s the count
        // stays 5 unless emission went on.
        system.Stop();
        run.StepFor(0.3);
        Assert.Equal(5, system.Count);
        system.SceneObject.SetActive(false);
        system.SceneObject.SetActive(true);
        Assert.Equal((0, true), (system.Count, system.IsEmitting));
    }

    [Fact]
    public void A_busy_scene_allocates_nothing_once_it_is_steady()
    {
        run.Device.IsRecording = false;
        run.Add<Camera>().Transform.Position = new Vector3(0, 0, -10);
        Quality.Pipeline.Samples = 4;
        // A rate of 500 with lives of 0.5 s would want 250 particles, so the system stays at its
        // limit of 40.
        var mover = TestContent.Spawn("""
            { "components": {
                "MeshRenderer": { "shape": "sphere" }, "TrailRenderer": {}, "Light": {},
                "ParticleSystem": { "main": { "startLifetime": 0.5, "maxParticles": 40 }, "emission": { "rate": 500 } },
                "ParticleRenderer": { "trailMaterial": { "shader": "Engine/Particle" } } } }
            """).Transform;

        // The first round lets buffers grow and code compile; the second is the one measured.
        Play();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Play()
        {
            for (int frame = 0; frame < 100; frame++)
            {
                // Jumps between x = 0 and x = 1 from frame to frame, so that the trail has
                // movement to follow.
                mover.Position = new Vector3(frame % 2, 0, 0);
                run.Step();
            }
        }
    }
}
